using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The character's senses: each fixed step it asks the board what the character meets where it
/// stands (<see cref="CharacterOnBoard"/>), then has the pieces show it: a coin taken pops up, a
/// plate stood on is pressed, a door whose plates are all pressed opens, a door still shut ahead
/// stops the walker, and the goal met while walking wins.
/// </summary>
public sealed class PlayerCasting : Component, IRunReporter
{
    public bool myMoneyDetection;
    public bool myEndDetection;
    public VisualEffect? myFireWorks;
    public PathManager? myPathManager;
    /// <summary>The level run this reports to (handed out by the level builder).</summary>
    public LevelRun? myRun;

    public void ReportTo(LevelRun run) => myRun = run;
    public Animator? myAnimator;
    public PlayerController? myPlayerController;
    public Placement? myPlacement;
    /// <summary>The level's coins, plates and doors, each in the level's order (the board's numbering).</summary>
    public List<CoinScript> myCoins = new();
    public List<RailButton> myPlates = new();
    public List<Door> myDoors = new();

    CharacterOnBoard? _senses;

    protected override void OnStart()
    {
        myFireWorks?.Stop();
        myPlayerController = GameObject.GetComponent<PlayerController>();
        myPathManager = myPlayerController?.GetManager();
        myAnimator = myPlayerController?.GetAnimator();
        myPlacement = FindByName("World")?.GetComponent<Placement>();
        myMoneyDetection = myEndDetection = false;
        if (myPathManager?.myBoard is { } board) _senses = new CharacterOnBoard(board);
    }

    protected override void OnFixedUpdate()
    {
        if (_senses == null) return;
        var met = _senses.Meet(GameObject.Position);
        myMoneyDetection = met.Coin >= 0;
        myEndDetection = met.Goal;

        if (met.Coin >= 0 && met.Coin < myCoins.Count)
        {
            myCoins[met.Coin].AddingMoney();
            myRun?.Play(RunCue.Coin);
        }

        if (myEndDetection && myPlayerController != null && myPlayerController.GetWalking())
        {
            myFireWorks?.Play();
            if (myPlacement != null) myPlacement.GetSetIsEnded = true;
            myPlayerController.SetStopWalking();
            myRun?.Play(RunCue.WalkingStops);
            myRun?.Play(RunCue.Win);
            myAnimator?.SetBool("isWalking", false);
            myAnimator?.SetBool("isInGoal", true);
            myRun?.Win();
            Log.Info("You win");
        }

        var cells = _senses.Board.PlateCell;
        for (int i = 0; i < myPlates.Count && i < cells.Length; i++) myPlates[i].Sense(met.StandsOn == cells[i], _senses.IsPressed(i));
        if (met.StoppedByDoor) myPlayerController?.StopAtDoor();
        for (int i = 0; i < myDoors.Count && i < _senses.Board.DoorCell.Length; i++)
            if (_senses.IsOpen(i)) myDoors[i].OpenDoor();
    }
}
