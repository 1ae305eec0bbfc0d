using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// An options button that shows one setting and switches it when pressed, through the settings
/// keeper, so the change is applied at once and kept.
/// </summary>
public sealed class SettingToggle : Component
{
    public UiLabel? myCaption;
    public Func<GameSettings, string> myShow = _ => "";
    public Func<GameSettings, GameSettings> mySwitch = s => s;
    SettingsKeeper? _settings;

    protected override void OnStart()
    {
        _settings ??= FindObjectOfType<SettingsKeeper>();
        if (_settings == null) return;
        _settings.Changed += Show;
        Show(_settings.Current);
    }

    protected override void OnDestroyed()
    {
        if (_settings != null) _settings.Changed -= Show;
    }

    void Show(GameSettings settings)
    {
        if (myCaption != null) myCaption.Text = myShow(settings);
    }

    /// <summary>A press, or a key while the panel is not yet shown: the keeper is found when first needed.</summary>
    public void Switch() => (_settings ??= FindObjectOfType<SettingsKeeper>())?.Change(mySwitch);

    /// <summary>The palette, full-screen and view rows of the options panel, below its other rows.</summary>
    public static void AddRows(SceneObject rows)
    {
        Row(rows, "Palette", "Colours", s => s.Palette == PaletteChoice.ColourBlindSafe ? "Colour-blind safe" : "Standard",
            s => s with { Palette = s.Palette == PaletteChoice.ColourBlindSafe ? PaletteChoice.Standard : PaletteChoice.ColourBlindSafe });
        Row(rows, "Full Screen", "Full screen", s => s.FullScreen ? "On" : "Off", s => s with { FullScreen = !s.FullScreen });
        Row(rows, "View", "Level view", s => s.TopDownView ? "Top-down" : "Angled", s => s with { TopDownView = !s.TopDownView });
    }

    /// <summary>A row whose button shows one setting and switches it when pressed.</summary>
    public static void Row(SceneObject rows, string name, string caption, Func<GameSettings, string> show, Func<GameSettings, GameSettings> change)
    {
        var holder = ManagerScene.RowControl(ManagerScene.PanelRow(rows, name + " Row", caption), name + " Holder");
        var button = UiFactory.Button(holder, name, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(220, 56), Color.Hex(0x3C4A66));
        var label = UiFactory.Caption(button.GameObject, "Value", show(new GameSettings()), 24);
        var toggle = button.GameObject.AddComponent(new SettingToggle { myCaption = label, myShow = show, mySwitch = change });
        button.AddListener(toggle.Switch);
    }
}
