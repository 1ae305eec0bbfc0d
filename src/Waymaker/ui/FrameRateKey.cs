using Waymaker.Engine;

namespace Waymaker;

/// <summary>F3 shows and hides the frame-rate label.</summary>
public sealed class FrameRateKey : Component
{
    public SceneObject? myLabel;

    protected override void OnUpdate()
    {
        if (myLabel != null && Input.UseKeyDown(Key.F3)) myLabel.SetActive(!myLabel.ActiveSelf);
    }
}
