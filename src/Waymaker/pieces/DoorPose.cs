using Waymaker.Engine;

namespace Waymaker;

/// <summary>Slides the door's panel down into the ground once its animator says it is open.</summary>
public sealed class DoorPose : Component, IRunReporter
{
    public Animator? myAnimator;
    public SceneObject? myPanel;
    /// <summary>The level run this reports to (handed out by the level builder).</summary>
    public LevelRun? myRun;

    public void ReportTo(LevelRun run) => myRun = run;
    float _open;

    protected override void OnUpdate()
    {
        if (myAnimator == null || myPanel == null || myRun is { Paused: true }) return;
        _open = MathEx.Lerp(_open, myAnimator.GetBool("isOpen") ? 1f : 0f, Time.deltaTime * 4f);
        myPanel.LocalPosition = new Vec3(0, -0.75f * _open, 0);
    }
}
