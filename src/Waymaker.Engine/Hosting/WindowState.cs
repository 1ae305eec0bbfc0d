namespace Waymaker.Engine;

/// <summary>
/// The window as the game wants it and as the host last saw it: the game sets
/// <see cref="FullScreen"/> and the host follows within a frame; the host reports the windowed
/// size and position, which the game keeps for the next start. <see cref="Changed"/> tells
/// whoever keeps them when any of them changes.
/// </summary>
public sealed class WindowState
{
    bool _fullScreen;
    int _width = 1280;
    int _height = 720;
    int? _x;
    int? _y;

    public bool FullScreen { get => _fullScreen; set => Set(ref _fullScreen, value); }
    public int Width { get => _width; set => Set(ref _width, value); }
    public int Height { get => _height; set => Set(ref _height, value); }
    /// <summary>The window's top-left corner on the desktop; null until a host has placed it.</summary>
    public int? X { get => _x; set => Set(ref _x, value); }
    public int? Y { get => _y; set => Set(ref _y, value); }

    /// <summary>Raised after any of the window's values changed.</summary>
    public event Action? Changed;

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed?.Invoke();
    }
}
