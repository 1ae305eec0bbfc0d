using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// F3 shows and hides the frame-rate label; whether it shows is a setting, kept between runs. While
/// it shows, every frame is drawn whole, so the rate is what a whole frame costs.
/// </summary>
public sealed class FrameRateKey : Component
{
    public SceneObject? myLabel;
    SettingsKeeper? _settings;

    protected override void OnStart()
    {
        _settings = FindObjectOfType<SettingsKeeper>();
        if (_settings == null) return;
        _settings.Changed += Show;
        Show(_settings.Current);
    }

    protected override void OnDestroyed()
    {
        if (_settings != null) _settings.Changed -= Show;
    }

    void Show(GameSettings settings) => myLabel?.SetActive(settings.ShowFrameRate);

    protected override void OnUpdate()
    {
        if (myLabel == null) return;
        if (Input.UseKeyDown(Key.F3))
        {
            if (_settings != null) _settings.Change(s => s with { ShowFrameRate = !s.ShowFrameRate });
            else myLabel.SetActive(!myLabel.ActiveSelf);
        }
        if (Runtime.Current is { } runtime) runtime.FullFrames = myLabel.ActiveSelf;
    }
}
