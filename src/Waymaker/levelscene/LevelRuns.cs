using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The run of a level being built: handed to every part of the scene that reports, and heard by the
/// game manager (money, the win, the loss) and the audio (the sounds). The pause menu holds it.
/// </summary>
public static class LevelRuns
{
    public static LevelRun Begin(Scene scene)
    {
        var run = new LevelRun
        {
            HeldWhen = Sc_escapeMenu.HoldsTheLevel,
            ReducedMotionWhen = static () => Accessibility.ReducedMotion,
        };
        // Asked at the moment they happen, as a manager can be replaced between levels.
        run.MoneyChanged += static amount => GameManager.globalInstance?.ChangeMoney(amount);
        run.Won += static () => GameManager.globalInstance?.SetFinishedLevel();
        run.Lost += static cause => GameManager.globalInstance?.LoseGame(cause);
        run.Cue += static cue => AudioManager.ourInstance?.Play(cue);
        HandOut(scene, run);
        return run;
    }

    /// <summary>Gives the run to every part of the scene that reports to one.</summary>
    public static void HandOut(Scene scene, LevelRun run)
    {
        var reporters = new List<IRunReporter>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(reporters);
        foreach (var reporter in reporters) reporter.ReportTo(run);
    }
}
