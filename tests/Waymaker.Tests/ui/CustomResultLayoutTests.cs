using Waymaker.Engine;

namespace Waymaker.Tests.ui;

/// <summary>
/// The win panel of a board outside the campaign carries a fourth button ("Copy code" beside
/// "Next board" in an endless run): the row must still fit every caption in every window.
/// </summary>
public class CustomResultLayoutTests
{
    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void An_endless_boards_win_panel_fits_its_four_buttons_in_every_window(int textSize)
    {
        using var data = new TempFolder();
        Assert.True(SettingsFile.Save(data.Path, new GameSettings { TextSize = textSize }, out string error), error);
        using var run = GameRun.Boot(dataFolder: data.Path);
        run.Frames(3);
        EndlessRun.Start(seed: 5);
        var board = EndlessRun.Make(5, 1);
        run.StartLevel();
        run.Drag([.. board.Proof.Path]);
        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Manager.hasMoved, 60f), "the proven road did not win");
        run.Seconds(1.2f);
        var results = run.Runtime.FindObjectOfType<GeneratedResults>()!;
        Assert.True(results.NextBoard!.ActiveSelf);

        var problems = new List<string>();
        LayoutTests.CheckEveryWindow(run, "endless win", problems);
        EndlessRun.End();

        Assert.True(problems.Count == 0, $"{problems.Count} layout problems:\n" + string.Join("\n", problems.Distinct().Take(20)));
    }
}
