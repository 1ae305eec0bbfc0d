using System.Numerics;
using Raylib_cs;

namespace Waymaker.Engine.Raylib;

/// <summary>Keeps the real window and the game's <see cref="WindowState"/> in step.</summary>
static class WindowSync
{
    /// <summary>Places the freshly opened window where the player had it, if that is still on a monitor.</summary>
    public static void Open(Runtime runtime, RaylibHostOptions options)
    {
        var state = runtime.Window;
        state.FullScreen = options.FullScreen;
        if (options.X is int x && options.Y is int y && OnSomeMonitor(x, y))
            Raylib_cs.Raylib.SetWindowPosition(x, y);
        Follow(state);
    }

    /// <summary>Each frame: full screen as the game asks; the windowed size and place as the player leaves them.</summary>
    public static void Follow(WindowState state)
    {
        bool full = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (state.FullScreen != full)
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
            return;
        }
        if (full) return;
        state.Width = Raylib_cs.Raylib.GetScreenWidth();
        state.Height = Raylib_cs.Raylib.GetScreenHeight();
        Vector2 at = Raylib_cs.Raylib.GetWindowPosition();
        state.X = (int)at.X;
        state.Y = (int)at.Y;
    }

    static bool OnSomeMonitor(int x, int y)
    {
        for (int m = 0; m < Raylib_cs.Raylib.GetMonitorCount(); m++)
        {
            Vector2 p = Raylib_cs.Raylib.GetMonitorPosition(m);
            int w = Raylib_cs.Raylib.GetMonitorWidth(m), h = Raylib_cs.Raylib.GetMonitorHeight(m);
            // The title bar must be reachable: the corner at least 40 pixels inside the monitor.
            if (x >= p.X - 40 && x < p.X + w - 40 && y >= p.Y && y < p.Y + h - 40) return true;
        }
        return false;
    }
}
