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
        if (options.X is int x && options.Y is int y && MonitorAt(x, y) is int m)
        {
            // The whole window on that monitor: a window fitted to the screen at the place a smaller
            // one had would put its bottom, and the Start button, below the screen.
            (x, y) = Within(m, x, y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            Raylib_cs.Raylib.SetWindowPosition(x, y);
        }
        Follow(state);
    }

    static (int x, int y) Within(int monitor, int x, int y, int width, int height)
    {
        Vector2 p = Raylib_cs.Raylib.GetMonitorPosition(monitor);
        int mx = (int)p.X, my = (int)p.Y, mw = Raylib_cs.Raylib.GetMonitorWidth(monitor), mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        return (Math.Max(mx, Math.Min(x, mx + mw - width)), Math.Max(my, Math.Min(y, my + mh - height)));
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

    /// <summary>The monitor a window's corner at (x, y) is on, if any.</summary>
    static int? MonitorAt(int x, int y)
    {
        for (int m = 0; m < Raylib_cs.Raylib.GetMonitorCount(); m++)
        {
            Vector2 p = Raylib_cs.Raylib.GetMonitorPosition(m);
            int w = Raylib_cs.Raylib.GetMonitorWidth(m), h = Raylib_cs.Raylib.GetMonitorHeight(m);
            // The title bar must be reachable: the corner at least 40 pixels inside the monitor.
            if (x >= p.X - 40 && x < p.X + w - 40 && y >= p.Y && y < p.Y + h - 40) return m;
        }
        return null;
    }
}
