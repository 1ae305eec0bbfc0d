/*
 * Builds a one-scene run in which a GameManager is wired to an end screen made of bare parts, so
 * tests can read the panel, labels and stars directly. The callback given to SceneRun fills the
 * properties while the scene is built. Win then drives the manager through one finished level, and
 * disposing the rig ends the run.
 */
using Waymaker.Engine;

namespace Waymaker.Tests;

/// <summary>A game manager with a bare win screen beside it: labels, three star symbols and the sliding panel.</summary>
sealed class ManagerRig : IDisposable
{
    public ManagerRig(Action<GameManager>? configure = null, string? dataFolder = null)
    {
        Run = new SceneRun(scene =>
        {
            var screenObj = scene.Add("Win Screen");
            Panel = screenObj.AddComponent(new UiRect { AnchoredPosition = new Vec2(0, -1000) });
            Spent = scene.Add("Spent").AddComponent(new UiLabel());
            Required = scene.Add("Required").AddComponent(new UiLabel());
            Stars = Enumerable.Range(1, 3).Select(i =>
            {
                var lit = scene.Add($"Star {i} Lit");
                // Lit symbols start inactive because LitStars counts the active ones.
                lit.SetActive(false);
                // ToArray runs the Select once; left lazy, each enumeration would add further star
                // objects to the scene.
                return scene.Add($"Star {i}").AddComponent(new Sc_ScoreSymbol { myHasGottenScore = lit });
            }).ToArray();
            Screen = screenObj.AddComponent(new Sc_EndOfGameScreen
            {
                myEndMenuRect = Panel,
                myAmountOfMoneySpent_Lbl = Spent,
                myAmountOfMoneyRequired_Lbl = Required,
                my1Star = Stars[0],
                my2Star = Stars[1],
                my3Star = Stars[2],
            });
            var gm = new GameManager { myEndScreen = Screen };
            // Runs before the manager joins the scene, so the component is added with the test's
            // settings already on it.
            configure?.Invoke(gm);
            scene.Add("GameManager").AddComponent(gm);
        }, dataFolder);
    }

    public SceneRun Run { get; }
    public GameManager Gm => GameManager.globalInstance!;
    public Sc_EndOfGameScreen Screen { get; private set; } = null!;
    public UiRect Panel { get; private set; } = null!;
    public UiLabel Spent { get; private set; } = null!;
    public UiLabel Required { get; private set; } = null!;
    public Sc_ScoreSymbol[] Stars { get; private set; } = null!;
    public int LitStars => Stars.Count(s => s.myHasGottenScore!.ActiveSelf);
    public string Save1 => Path.Combine(Run.DataFolder, "Save1");

    /// <summary>A win in a fresh level run of level <paramref name="level"/> with <paramref name="spent"/> spent.</summary>
    public void Win(int level, int spent)
    {
        // The resets come before ChangeMoney, since resetting afterwards would discard the amount
        // just entered, and finishing comes last so that it sees the level and the spending.
        Gm.SetLevel(level);
        Gm.ResetGameManager();
        Gm.ResetAmountOfMoney();
        Gm.ChangeMoney(spent);
        Gm.SetFinishedLevel();
    }

    public void Dispose() => Run.Dispose();
}
