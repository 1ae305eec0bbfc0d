using System.Numerics;
using System.Runtime.InteropServices;

namespace Waymaker.Engine.Raylib;

/// <summary>
/// Keeps the window within the screen it opens on: a size larger than the room the desktop leaves
/// for it (the monitor less its panels and taskbars and a title bar) is scaled down, keeping its
/// shape, so nothing at the bottom of the game is ever below the screen.
/// </summary>
public static class WindowFit
{
    /// <summary>Room a title bar and the window's borders take beside the drawing area, where a desktop draws them.</summary>
    const int TitleBar = 40, Borders = 16;

    /// <summary><paramref name="width"/> × <paramref name="height"/>, or the largest size of the same shape that fits the room.</summary>
    public static (int Width, int Height) Fit(int width, int height, int roomWidth, int roomHeight)
    {
        if (roomWidth <= 0 || roomHeight <= 0 || (width <= roomWidth && height <= roomHeight)) return (width, height);
        double scale = Math.Min(roomWidth / (double)width, roomHeight / (double)height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    /// <summary>
    /// The size to open an asked-for window at on the monitor the window is on (once raylib has one),
    /// with the one line that says so when it had to shrink; null when it fits as asked.
    /// </summary>
    internal static (int Width, int Height, string Note)? ForScreen(int width, int height)
    {
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        Vector2 at = Raylib_cs.Raylib.GetMonitorPosition(monitor);
        int mw = Raylib_cs.Raylib.GetMonitorWidth(monitor), mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        var monitorRect = new Rect(at.X, at.Y, mw, mh);
        var (roomW, roomH, what) = WorkArea.Find() is { } area && Intersect(area, monitorRect) is { } shared
            ? ((int)shared.width - Borders, (int)shared.height - TitleBar, $"work area {(int)shared.width}x{(int)shared.height}")
            : (mw, mh, $"screen {mw}x{mh}");
        var (w, h) = Fit(width, height, roomW, roomH);
        if (w == width && h == height) return null;
        return (w, h, $"The window asked for ({width}x{height}) is larger than the {what}: opened at {w}x{h}, the same shape.");
    }

    static Rect? Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.x + a.width, b.x + b.width), y1 = MathF.Min(a.y + a.height, b.y + b.height);
        return x1 - x0 >= 1 && y1 - y0 >= 1 ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }
}

/// <summary>
/// The part of the desktop a window may take (no panel or taskbar on it), as the desktop itself
/// says: the X11 desktop's _NET_WORKAREA, or Windows' work area. Null where none says (a bare X
/// server with no desktop, macOS), and then the monitor itself is the room.
/// </summary>
static unsafe class WorkArea
{
    public static Rect? Find()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Windows();
            if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return X11();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // no such library here: the monitor is the room
        }
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct WinRect { public int Left, Top, Right, Bottom; }

    [DllImport("user32.dll", EntryPoint = "SystemParametersInfoW")]
    static extern int SystemParametersInfo(uint action, uint param, WinRect* value, uint winIni);

    static Rect? Windows()
    {
        const uint GetWorkArea = 0x0030;
        WinRect r;
        if (SystemParametersInfo(GetWorkArea, 0, &r, 0) == 0) return null;
        return new Rect(r.Left, r.Top, r.Right - r.Left, r.Bottom - r.Top);
    }

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] static extern nint XInternAtom(nint display, byte* name, int onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XFree(nint data);
    [DllImport("libX11.so.6")]
    static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    static Rect? X11()
    {
        nint display = XOpenDisplay(0);
        if (display == 0) return null;
        try
        {
            nint atom;
            fixed (byte* name = "_NET_WORKAREA\0"u8) atom = XInternAtom(display, name, 1);
            if (atom == 0) return null;
            const nint Cardinal = 6;
            if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, Cardinal, out _, out int format, out nuint items, out _, out nint data) != 0 || data == 0)
                return null;
            try
            {
                // Format 32 comes as C longs; the first desktop's x, y, width, height.
                if (format != 32 || items < 4) return null;
                var v = (nint*)data;
                return v[2] > 0 && v[3] > 0 ? new Rect(v[0], v[1], v[2], v[3]) : null;
            }
            finally
            {
                _ = XFree(data);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }
}
