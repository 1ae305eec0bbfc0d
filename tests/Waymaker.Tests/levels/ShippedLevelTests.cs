using Waymaker.Engine;

namespace Waymaker.Tests.levels;

/// <summary>
/// Every shipped level can be won, its level-table thresholds come from its proven minimum, and the
/// solver's road wins through the real walk with three stars for exactly that spend; where patrols
/// walk, it wins however long after the last tile the walk is started. Every level after the two
/// first boards is a puzzle by all five measures. One class per act, so the acts run side by side.
/// </summary>
public abstract class ShippedLevelChecks
{
    static readonly List<GameManager.LevelScore> Table = LoadTable();

    static List<GameManager.LevelScore> LoadTable()
    {
        var text = File.ReadAllText(Path.Combine(AppPaths.DataPath, "resources", "levelscores.json"));
        Assert.True(GameManager.TryReadLevelTable(text, out var rows, out var problem), problem);
        return rows;
    }

    /// <summary>Levels 1 and 2 teach laying a road and going round; they hold no question yet.</summary>
    const int FirstPuzzle = 3;

    protected static void Check(int k)
    {
        var file = GameScenes.LevelPath(k);
        var level = LevelFileReader.ReadFile(file);
        var solved = LevelSolver.Solve(level);
        Assert.True(solved.Solvable && solved.Complete, $"level {k} is not proven solvable");

        var row = Table[k];
        Assert.Equal(level.Name, row.myLevelName);
        Assert.Equal(StarThresholds.For(solved.Minimum), (row.myTwoStarScore, row.myOneStarScore));
        // The pool's refusal of a first tile on (0, 0) never decides a shipped level.
        if (Math.Abs(level.Start.x) + Math.Abs(level.Start.z) == 1)
            Assert.Equal(solved.Minimum, LevelSolver.Solve(level, new SolveOptions { GuardCell = (-1, -1) }).Minimum);

        if (k >= FirstPuzzle)
        {
            var judged = PuzzleJudge.Judge(level);
            Assert.True(judged.Pass, $"level {k} fails {string.Join(", ", judged.Failing())}");
        }

        using var folder = new TempFolder();
        AppPaths.PersistentDataPath = folder.Path;
        var played = PlayCommand.Play(null, k, solved.Path, walk: true, maxWalkSeconds: 60);
        Assert.True(played.Outcome == "win", $"level {k}: {played.Outcome} along {solved.PathText}");
        Assert.Equal((solved.Minimum, 3), (played.Spent, played.Stars));
        Assert.Equal(solved.Path, played.Laid.OrderBy(c => solved.Path.ToList().IndexOf(c)).ToList());

        if (level.Enemies.Count == 0) return;
        // The patrols go back to their places at Start: the same road wins however long the player waits.
        var late = PlayCommand.Play(null, k, solved.Path, walk: true, maxWalkSeconds: 60, startAfter: 2.3f);
        Assert.True(late.Outcome == "win", $"level {k}: {late.Outcome} when started 2.3 s after the last tile");
    }
}

public class ActOneLevelTests : ShippedLevelChecks
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Act_one_level_is_won_for_its_proven_minimum(int k) => Check(k);
}

public class ActTwoLevelTests : ShippedLevelChecks
{
    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Act_two_level_is_won_for_its_proven_minimum(int k) => Check(k);
}

public class ActThreeLevelTests : ShippedLevelChecks
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void Act_three_level_is_won_even_with_patrols_whenever_it_starts(int k) => Check(k);
}
