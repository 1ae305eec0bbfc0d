namespace Waymaker;

/// <summary>What the player chose in the options, kept between runs in settings.json.</summary>
public sealed record GameSettings
{
    public float MasterVolume { get; init; } = 1f;
    public bool Music { get; init; } = true;
    /// <summary>The music's and the sound effects' own volumes (0..1), under the master volume.</summary>
    public float MusicVolume { get; init; } = 1f;
    public float EffectsVolume { get; init; } = 1f;
    /// <summary>Interface text size in percent: 100, 125 or 150.</summary>
    public int TextSize { get; init; } = 100;
    /// <summary>No camera shake, bobbing or punches; panels fade instead of sliding.</summary>
    public bool ReducedMotion { get; init; }
    /// <summary>The level's keys: laying, undo, reset, start, hint, view.</summary>
    public KeyMapping Keys { get; init; } = KeyMapping.Default;
    /// <summary>The level view a level opens in: top-down (true) or angled.</summary>
    public bool TopDownView { get; init; } = true;
    public PaletteChoice Palette { get; init; } = PaletteChoice.Standard;
    public bool FullScreen { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>Where the window was last; null to let the desktop place it.</summary>
    public int? WindowX { get; init; }
    public int? WindowY { get; init; }
    /// <summary>The frame rate in the corner (F3).</summary>
    public bool ShowFrameRate { get; init; }

    public const int MinWidth = 320, MaxWidth = 7680, MinHeight = 240, MaxHeight = 4320;
}
