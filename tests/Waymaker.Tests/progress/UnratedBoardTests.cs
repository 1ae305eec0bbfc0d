namespace Waymaker.Tests.progress;

/// <summary>A board whose minimum cannot be proven gets no thresholds from a guess: it plays unrated, and its record keeps the spend.</summary>
public class UnratedBoardTests
{
    // Bonus coins off the straight way: the search's bound cannot settle it from its root alone.
    static LevelData Board() => LevelFileReader.Read(Levels.Json(6, 3, (0, 1), (5, 1), """
        , "name": "Open question", "coins": [ { "at": [2, 0], "value": -3 }, { "at": [3, 2], "value": -3 }, { "at": [1, 2], "value": -2 } ]
        """, pool: 18), "open.json");

    /// <summary>A table of one state and no prover: the proof stops at the search's first road.</summary>
    static readonly SolveOptions NoBudget = new() { CountRoads = false, TableStates = 1, Prover = ProverBudget.None };

    [Fact]
    public void An_unproven_board_plays_unrated_shows_its_best_found_and_its_record_keeps_the_spend_without_stars()
    {
        using var data = new TempFolder();
        using var rig = new ManagerRig(gm => gm.myProofOptions = NoBudget, dataFolder: data.Path);
        var proof = LevelSolver.Solve(Board(), NoBudget);
        Assert.False(proof.Complete);

        rig.Gm.PlayCustomLevel(new CustomLevel(Board(), CustomLevelKind.File, Minimum: null));
        rig.Win(GameScenes.CustomLevel, 4);

        Assert.True(rig.Gm.PlayingUnrated);
        Assert.Equal($"Best found {proof.Minimum}, not proven", rig.Gm.myUnratedNote);
        Assert.Null(rig.Gm.myCustomLevel!.Minimum);
        Assert.Equal(0, rig.Gm.LastResultStars);
        Assert.Equal("?", rig.Required.Text);
        Assert.All(rig.Stars, s => Assert.False(s.myHasGottenScore!.ActiveSelf));
        var record = CustomRecords.Read().Level(CustomRecords.KeyOf(Board()))!;
        Assert.Equal((4, 0, (int?)null), (record.BestSpend, record.Stars, record.Minimum));
    }

    [Fact]
    public void The_same_board_proven_in_full_is_rated_by_its_minimum()
    {
        using var data = new TempFolder();
        using var rig = new ManagerRig(dataFolder: data.Path);

        rig.Gm.PlayCustomLevel(new CustomLevel(Board(), CustomLevelKind.File, Minimum: null));

        Assert.False(rig.Gm.PlayingUnrated);
        Assert.Equal(LevelSolver.Solve(Board()).Minimum, rig.Gm.myCustomLevel!.Minimum);
    }
}
