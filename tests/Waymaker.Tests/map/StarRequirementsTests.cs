
/*
 * Checks how the star table is read from JSON text: a usable table is fitted to the number of
 * levels, and an unusable one leaves every level open and logs an error. A last test holds the
 * shipped table to its own rules.
 */
namespace Waymaker.Tests.map;

public class StarRequirementsTests
{
    /// <summary>
    /// A short table repeats its last number and logs: [0, 2] for 4 levels gives 0,2,2,2. A long
    /// one is cut without a word. A negative number, an empty list or the wrong type gives all
    /// zeros.
    /// </summary>
    [Theory]
    [InlineData("""{ "requirements": [0, 2, 5] }""", 3, "0,2,5", false)]
    [InlineData("""{ "requirements": [0, 2] }""", 4, "0,2,2,2", true)]
    [InlineData("""{ "requirements": [0, 2, 5, 9] }""", 2, "0,2", false)]
    [InlineData(null, 3, "0,0,0", true)]
    [InlineData("not json", 3, "0,0,0", true)]
    [InlineData("""{ "requirements": [0, -1] }""", 2, "0,0", true)]
    [InlineData("""{ "requirements": [] }""", 2, "0,0", true)]
    [InlineData("""{ "requirements": "0,1" }""", 2, "0,0", true)]
    public void The_table_reads_or_falls_back_to_every_level_open(string? text, int levels, string expected, bool logged)
    {
        using var s = new TestSurroundings(null);
        var table = StarRequirements.Parse(text, levels);
        Assert.Equal(expected, string.Join(",", table.Requirements));
        Assert.Equal(logged, s.Log.Errors.Any());
    }

    /// <summary>
    /// Each number is the first level of an act: with [1, 6, 11], level 5 is in act 1 and level 6
    /// in act 2. With [4], levels 1 to 3 still form act 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "requirements": [0], "acts": [1, 6, 11] }""", "1,1,1,1,1,2,2,2,2,2,3,3,3,3,3")]
    [InlineData("""{ "requirements": [0], "acts": [4] }""", "1,1,1,2,2,2,2,2,2,2,2,2,2,2,2")]
    [InlineData("""{ "requirements": [0] }""", "1,1,1,1,1,2,2,2,2,2,3,3,3,3,3")]
    public void Acts_begin_at_the_levels_listed(string text, string acts)
    {
        var table = StarRequirements.Parse(text, 15);
        Assert.Equal(acts, string.Join(",", Enumerable.Range(1, 15).Select(table.ActOf)));
    }

    [Fact]
    public void The_shipped_table_opens_the_first_level_and_never_asks_for_fewer_stars_further_on()
    {
        using var s = new TestSurroundings(null);
        var table = StarRequirements.Load(GameScenes.LastLevel);
        Assert.Empty(s.Log.Errors);
        Assert.Equal(0, table.Requirements[0]);
        for (int i = 1; i < table.Requirements.Length; i++) Assert.True(table.Requirements[i] >= table.Requirements[i - 1]);
    }
}
