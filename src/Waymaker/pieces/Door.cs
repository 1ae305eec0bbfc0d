using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// A door on the path: it opens for good once all its plates are pressed, and while shut it stops
/// the character; the board's rules say when (the walker's senses ask them), the door shows it.
/// </summary>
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

    public void OpenDoor()
    {
        if (isOpen) return;
        isOpen = true;
        myAnimator?.SetBool("isOpen", true);
        myRun?.Play(RunCue.OpenDoor);
    }
}
