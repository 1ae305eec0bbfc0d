using Waymaker.Engine;

namespace Waymaker;

/// <summary>Each fixed step, sweeps the character's box for coins and for the goal; the goal met while walking wins.</summary>
public sealed class PlayerCasting : Component, IRunReporter
{
    public float myMaxDistance;
    public bool myMoneyDetection;
    public bool myEndDetection;
    public int myMoneyMask;
    public int myEndMask;
    public VisualEffect? myFireWorks;
    public RaycastHit myMoneyHit;
    public RaycastHit myEndGameHit;
    public PathManager? myPathManager;
    /// <summary>The level run this reports to (handed out by the level builder).</summary>
    public LevelRun? myRun;

    public void ReportTo(LevelRun run) => myRun = run;
    public Animator? myAnimator;
    public PlayerController? myPlayerController;
    public Placement? myPlacement;

    protected override void OnStart()
    {
        myFireWorks?.Stop();
        myPlayerController = GameObject.GetComponent<PlayerController>();
        myPathManager = myPlayerController?.GetManager();
        myAnimator = myPlayerController?.GetAnimator();
        myPlacement = FindByName("World")?.GetComponent<Placement>();
        myMaxDistance = 0.3f;
        myMoneyDetection = myEndDetection = false;
    }

    protected override void OnFixedUpdate()
    {
        var obj = GameObject;
        var half = obj.LocalScale * 0.5f;
        myMoneyDetection = Physics.BoxCast(obj.Position, half, obj.Up, out myMoneyHit, Quat.Identity, myMaxDistance, myMoneyMask);
        myEndDetection = Physics.BoxCast(obj.Position, half, obj.Up, out myEndGameHit, Quat.Identity, myMaxDistance, myEndMask);

        if (myMoneyDetection)
        {
            var coin = myMoneyHit.gameObject?.GetComponent<CoinScript>();
            if (coin != null)
            {
                coin.AddingMoney();
                myRun?.Play(RunCue.Coin);
            }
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
    }
}
