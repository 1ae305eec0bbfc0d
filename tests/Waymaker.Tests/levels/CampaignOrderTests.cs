/*
 * Checks the order in which the campaign's levels bring in their pieces, reading the level files
 * once into a static array that both tests share. A static table gives for each idea a test on a
 * level and the cards that must explain it. Both tests go through FirstLevelHolding to find where
 * an idea starts: one then looks at that level's cards, the other at the act the level belongs to.
 */
namespace Waymaker.Tests.levels;

/// <summary>
/// The campaign brings its ideas one at a time: no level brings two new ones at once, the first
/// level holding each one explains it with a teaching card pointing at such a piece, crossings come
/// in act two (well before the finale) and guards in act three.
/// </summary>
public class CampaignOrderTests
{
    /// <summary>
    /// Each entry of Cards pairs a card's piece name with a test that the cell the card points at
    /// really holds such a piece. The name alone is not enough: bonus coins and tolls share "coin"
    /// and differ only in the sign of the value.
    /// </summary>
    sealed record Idea(string Name, Func<LevelData, bool> Holds, (string piece, Func<LevelData, (int x, int z), bool> at)[] Cards);

    static readonly Idea[] Ideas =
    [
        new("bonus coin", l => l.Coins.Any(c => c.Value < 0), [("coin", (l, at) => l.Coins.Any(c => c.Value < 0 && c.At == at))]),
        new("toll", l => l.Coins.Any(c => c.Value > 0), [("coin", (l, at) => l.Coins.Any(c => c.Value > 0 && c.At == at))]),
        new("portal", l => l.Portals.Count > 0, [("portal", (l, at) => l.Portals.Any(p => p.At == at))]),
        new("plates and doors", l => l.Plates.Count > 0 || l.Doors.Count > 0,
            [("plate", (l, at) => l.Plates.Any(p => p.At == at)), ("door", (l, at) => l.Doors.Any(d => d.At == at))]),
        new("crossing", l => l.Intersections.Count > 0, [("crossing", (l, at) => l.Intersections.Any(c => c.At == at))]),
        new("patrol", l => l.Enemies.Count > 0, [("patrol", (l, at) => l.Enemies.Any(e => e.Waypoints.Contains(at)))]),
    ];

    static readonly LevelData[] Levels = Enumerable.Range(GameScenes.FirstLevel, GameScenes.LastLevel - GameScenes.FirstLevel + 1)
        .Select(k => LevelFileReader.ReadFile(GameScenes.LevelPath(k))).ToArray();

    /// <summary>
    /// FindIndex gives -1 when no level fits, so the result is then FirstLevel - 1, which the range
    /// check in the test below catches before Levels is indexed.
    /// </summary>
    static int FirstLevelHolding(Idea idea) => Array.FindIndex(Levels, l => idea.Holds(l)) + GameScenes.FirstLevel;

    [Fact]
    public void Each_idea_comes_alone_and_its_first_level_explains_it_with_a_card()
    {
        foreach (var idea in Ideas)
        {
            int k = FirstLevelHolding(idea);
            Assert.True(k >= GameScenes.FirstLevel, $"no level holds a {idea.Name}");
            var level = Levels[k - GameScenes.FirstLevel];
            foreach (var (piece, at) in idea.Cards)
                Assert.True(level.Cards.Any(c => c.Piece == piece && CardTarget.Of(level, c) is { } cell && at(level, cell)),
                    $"level {k}, the first with a {idea.Name}, has no \"{piece}\" card pointing at one");
        }
        // Ideas that start in the same level fall into one group, so a toll and a portal both new
        // in level 4 would be reported as "level 4: toll, portal".
        var firsts = Ideas.GroupBy(FirstLevelHolding).Where(g => g.Count() > 1).Select(g => $"level {g.Key}: {string.Join(", ", g.Select(i => i.Name))}");
        Assert.Empty(firsts);
    }

    [Theory]
    [InlineData("crossing", 2)]
    [InlineData("patrol", 3)]
    public void An_idea_first_comes_in_its_act(string name, int act)
    {
        var acts = StarRequirements.Load(Levels.Length);
        Assert.Equal(act, acts.ActOf(FirstLevelHolding(Ideas.Single(i => i.Name == name))));
    }
}
