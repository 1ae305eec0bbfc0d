/*
 * Wins the first level by really walking it, then looks at the end screen's offer of the next one.
 * The offer depends on the star table, so one test uses the shipped data and the other swaps in a
 * folder where level 2 stays locked. WinFirstLevel does the playing for both and returns with the
 * end screen filled in.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.map;

public class NextLevelTests
{
    /// <summary>
    /// Cells in walking order, each one step from the last: down to row 1 at x 2, along it to x 6,
    /// then back up to row 2.
    /// </summary>
    static readonly (int x, int z)[] FirstLevelWin = Levels.Cells("1,2;2,2;2,1;3,1;4,1;5,1;6,1;6,2").ToArray();

    static SceneObject NextButton(GameRun run) => run.Manager.myEndScreen!.GameObject.GetComponent<NextLevelOffer>()!.myButton!;

    static void WinFirstLevel(GameRun run)
    {
        run.StartLevel();
        run.Drag(FirstLevelWin);
        run.Host.PressKey(Key.Enter);
        // The walk takes game time, so it is given up to 20 seconds.
        Assert.True(run.Host.RunUntil(() => run.Manager.hasMoved, 20f), "the walk did not win");
        run.Frames(2);
    }

    [Fact]
    public void A_win_offers_the_next_level_once_it_is_open_and_plays_it()
    {
        using var run = GameRun.Boot(level: 1);
        run.Frames(2);
        Assert.False(NextButton(run).ActiveInHierarchy);
        WinFirstLevel(run);
        var next = NextButton(run);
        Assert.True(next.ActiveInHierarchy);
        Assert.Equal("Buttons", next.Parent!.Name);

        next.GetComponent<UiButton>()!.Click();
        Assert.Equal(2, run.Manager.GetActiveScene());
        Assert.True(run.Host.RunUntil(() => run.Runtime.Scenes.ActiveScene?.BuildIndex == 2, 3f));
        run.Frames(2);
        Assert.False(NextButton(run).ActiveInHierarchy);
    }

    [Fact]
    public void A_win_does_not_offer_a_next_level_that_is_still_locked()
    {
        using var data = new TempFolder();
        CopyFolder(Path.Combine(AppPaths.DataPath, "levels"), data.File("levels"));
        CopyFolder(Path.Combine(AppPaths.DataPath, "resources"), data.File("resources"));
        // Written over the copied table: 99 stars for level 2 is more than one win brings, so it
        // stays locked.
        File.WriteAllText(data.File("resources/starrequirements.json"), """{ "requirements": [0, 99] }""");
        // Must come before Boot so that the game starts on this folder. The three using
        // declarations unwind in reverse: the run, the scope, then the folder.
        using var scope = new DataFolderScope(data.Path);
        using var run = GameRun.Boot(level: 1);
        WinFirstLevel(run);
        Assert.False(NextButton(run).ActiveInHierarchy);
        // Out of the row, so Retry and Menu share its width.
        Assert.NotEqual("Buttons", NextButton(run).Parent!.Name);
    }

    /// <summary>
    /// Copies only the files directly in the folder, not its subfolders.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
