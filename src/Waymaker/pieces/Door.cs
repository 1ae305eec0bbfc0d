using Waymaker.Engine;

namespace Waymaker;

/// <summary>A door on the path: it opens for good once all its plates are pressed; while closed it stops the character.</summary>
public sealed class Door : ObstructTileMap, IRunReporter
{
    public List<RailButton> myRailButtons = new();
    public PlayerController? myPlayerController;
    /// <summary>The level run this reports to (handed out by the level builder).</summary>
    public LevelRun? myRun;

    public void ReportTo(LevelRun run) => myRun = run;
    public Animator? myAnimator;
    public bool isOpen;

    protected override void OnStart() => isOpen = false;

    // Judged on the fixed step, as the walk moves.
    protected override void OnFixedUpdate()
    {
        if (myPlayerController == null) return;
        if (Vec3.Distance(myPlayerController.GameObject.Position, GameObject.Position) < 0.9f && !isOpen)
            myPlayerController.StopAtDoor();
        CheckIfDoorOpened();
    }

    void CheckIfDoorOpened()
    {
        int pressed = 0;
        foreach (var plate in myRailButtons)
            if (plate.mySwitch) pressed++;
        if (Board.DoorOpens(myRailButtons.Count, pressed)) OpenDoor();
    }

    void OpenDoor()
    {
        if (isOpen) return;
        isOpen = true;
        myAnimator?.SetBool("isOpen", true);
        myRun?.Play(RunCue.OpenDoor);
    }
}
