using Waymaker.Engine;

namespace Waymaker;

/// <summary>F3 shows and hides the frame-rate label; while it shows, every frame is drawn whole, so the rate is what a whole frame costs.</summary>
public sealed class FrameRateKey : Component
{
    public SceneObject? myLabel;

    protected override void OnUpdate()
    {
        if (myLabel == null) return;
        if (Input.UseKeyDown(Key.F3)) myLabel.SetActive(!myLabel.ActiveSelf);
        if (Runtime.Current is { } runtime) runtime.FullFrames = myLabel.ActiveSelf;
    }
}
