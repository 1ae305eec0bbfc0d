using Waymaker.Engine;

namespace Waymaker;

/// <summary>A pressure plate: pressed for good once the character stands on it (the walker's senses say when).</summary>
public sealed class RailButton : ObstructTileMap, IRunReporter
{
    public PlayerController? myPlayerController;
    /// <summary>The level run this reports to (handed out by the level builder).</summary>
    public LevelRun? myRun;

    public void ReportTo(LevelRun run) => myRun = run;
    public bool mySwitch;
    public SceneObject? myPressedVisual;
    public SceneObject? myUnpressedVisual;

    bool _standingOn;

    public bool GetMySwitch => mySwitch;

    protected override void OnStart() { }

    /// <summary>The fixed step as the board tells it: whether the character stands on this plate, and whether it is pressed.</summary>
    public void Sense(bool standing, bool pressed)
    {
        mySwitch = pressed;
        // one press per stepping on: sounding it again every step the character stands
        // here would stack the clip on itself
        if (standing && !_standingOn) myRun?.Play(RunCue.PressurePlate);
        _standingOn = standing;
    }

    protected override void OnUpdate()
    {
        if (myPressedVisual != null && myPressedVisual.ActiveSelf != mySwitch) myPressedVisual.SetActive(mySwitch);
        if (myUnpressedVisual != null && myUnpressedVisual.ActiveSelf == mySwitch) myUnpressedVisual.SetActive(!mySwitch);
    }
}
