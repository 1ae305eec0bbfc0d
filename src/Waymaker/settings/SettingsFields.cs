namespace Waymaker;

/// <summary>
/// Every field of settings.json, in the order it is written. A new setting is one line here (and
/// its property in <see cref="GameSettings"/>): the same line reads it, checks it and writes it,
/// and the settings keeper carries it through every change. What the setting changes in the game
/// follows <see cref="SettingsKeeper.Changed"/> and sets it with <see cref="SettingsKeeper.Change"/>
/// (see <see cref="FrameRateKey"/>). Fields inside an object ("window.width") stay next to each other.
/// </summary>
public static class SettingsFields
{
    public static IReadOnlyList<SettingField> All { get; } =
    [
        SettingField.Number("masterVolume", 0, 1, s => s.MasterVolume, (s, v) => s with { MasterVolume = v }),
        SettingField.Bool("music", s => s.Music, (s, v) => s with { Music = v }),
        SettingField.Number("musicVolume", 0, 1, s => s.MusicVolume, (s, v) => s with { MusicVolume = v }),
        SettingField.Number("effectsVolume", 0, 1, s => s.EffectsVolume, (s, v) => s with { EffectsVolume = v }),
        SettingField.Whole("textSize", 100, 150, s => s.TextSize, (s, v) => s with { TextSize = Accessibility.NearestTextSize(v) }),
        SettingField.Bool("reducedMotion", s => s.ReducedMotion, (s, v) => s with { ReducedMotion = v }),
        SettingField.Custom("keys", KeySettings.Read, KeySettings.Write),
        SettingField.Choice("view", [("top-down", true), ("angled", false)], s => s.TopDownView, (s, v) => s with { TopDownView = v }),
        SettingField.Choice("palette", [("standard", PaletteChoice.Standard), ("colour-blind-safe", PaletteChoice.ColourBlindSafe)], s => s.Palette, (s, v) => s with { Palette = v }),
        SettingField.Bool("fullScreen", s => s.FullScreen, (s, v) => s with { FullScreen = v }),
        SettingField.Whole("window.width", GameSettings.MinWidth, GameSettings.MaxWidth, s => s.WindowWidth, (s, v) => s with { WindowWidth = v }),
        SettingField.Whole("window.height", GameSettings.MinHeight, GameSettings.MaxHeight, s => s.WindowHeight, (s, v) => s with { WindowHeight = v }),
        SettingField.OptionalWhole("window.x", -100_000, 100_000, s => s.WindowX, (s, v) => s with { WindowX = v }),
        SettingField.OptionalWhole("window.y", -100_000, 100_000, s => s.WindowY, (s, v) => s with { WindowY = v }),
        SettingField.Bool("frameRate", s => s.ShowFrameRate, (s, v) => s with { ShowFrameRate = v }),
    ];
}
