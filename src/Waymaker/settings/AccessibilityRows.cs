using Waymaker.Engine;

namespace Waymaker;

/// <summary>The options' rows for the music's and the effects' own volumes, the text size and reduced motion.</summary>
public static class AccessibilityRows
{
    /// <summary>Adds the two volume bars under the master volume; the audio manager reads them.</summary>
    public static (Scrollbar music, Scrollbar effects) AddVolumes(SceneObject rows)
    {
        var music = ManagerScene.RowControl(ManagerScene.PanelRow(rows, "Music Volume Row", "Music volume"), "Music Volume").AddComponent(new Scrollbar { value = 1f });
        var effects = ManagerScene.RowControl(ManagerScene.PanelRow(rows, "Effects Volume Row", "Effects volume"), "Effects Volume").AddComponent(new Scrollbar { value = 1f });
        return (music, effects);
    }

    /// <summary>Text size (100, 125, 150%, in turn) and reduced motion (on or off).</summary>
    public static void AddDisplay(SceneObject rows)
    {
        SettingToggle.Row(rows, "Text Size", "Text size", s => $"{Accessibility.NearestTextSize(s.TextSize)}%", s => s with { TextSize = NextTextSize(s.TextSize) });
        SettingToggle.Row(rows, "Reduced Motion", "Reduced motion", s => s.ReducedMotion ? "On" : "Off", s => s with { ReducedMotion = !s.ReducedMotion });
    }

    /// <summary>The next size offered after <paramref name="percent"/>, round to the first.</summary>
    public static int NextTextSize(int percent)
    {
        var sizes = Accessibility.TextSizes;
        int i = Array.IndexOf(sizes, Accessibility.NearestTextSize(percent));
        return sizes[(i + 1) % sizes.Length];
    }
}
