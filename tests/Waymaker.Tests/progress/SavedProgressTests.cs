/*
 * Checks how a save and the packaged level table are combined when a ManagerRig starts. The tests
 * write Save1 with WriteSave before building the rig on that folder, because the rig takes up the
 * save as it starts. They then compare the manager's level list with Table, or read the file back
 * with ReadSave after a win or an explicit save. Entries and table rows are paired by position, so
 * slot k of the save is set against row k. The last test also swaps the data folder, to give the
 * game a table it must refuse.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.progress;

/// <summary>
/// A save keeps the player's progress; the names, thresholds and starting money come from the level
/// table packaged with the game, so a save written before the levels changed shows the new ones.
/// </summary>
public class SavedProgressTests
{
    /// <summary>
    /// The two-star threshold comes before the one-star one, and it is the lower number because a
    /// smaller spend is better. Starting money is left at its default, so a right value in the
    /// loaded list can only have come from the table.
    /// </summary>
    static GameManager.PlayerProgression Old(string name, int t2, int t1, int stars, bool finished, int best) =>
        new() { myLevelName = name, myTwoStarScore = t2, myOneStarScore = t1, myAmountOfStars = stars, myFinishedLevel = finished, myFinishedScore = best };

    static void WriteSave(string path, List<GameManager.PlayerProgression> entries)
    {
        // The stream is closed as the method returns, so the file is complete and free before a
        // rig opens it.
        using var f = File.Create(path);
        SaveSlotFormat.Write(f, entries, SaveSlotFormat.CapacityFor(entries.Count), entries.Count);
    }

    static List<GameManager.PlayerProgression> ReadSave(string path)
    {
        // A save that cannot be read fails the test with the reader's own error as the message;
        // the two values in between are not needed here.
        Assert.True(SaveSlotFormat.TryRead(File.ReadAllBytes(path), out var entries, out _, out _, out var error), error);
        return entries;
    }

    static readonly List<GameManager.LevelScore> Table = LoadShippedTable();

    static List<GameManager.LevelScore> LoadShippedTable()
    {
        // Read from the data folder the game itself uses, so expectations follow the packaged
        // levels and need no change when a level is retuned.
        var text = File.ReadAllText(Path.Combine(AppPaths.DataPath, "resources", "levelscores.json"));
        Assert.True(GameManager.TryReadLevelTable(text, out var rows, out var problem), problem);
        return rows;
    }

    [Fact]
    public void An_older_save_shows_the_packaged_names_and_thresholds_and_keeps_its_stars()
    {
        using var data = new TempFolder();
        // Names and thresholds are made up so they can be told from the table's, and the progress
        // varies by slot: entry 6 has 2 stars, is finished and has a best of 6, while entry 8 has
        // 0 stars and is unfinished.
        var old = Enumerable.Range(0, 17).Select(k => Old($"Old {k}", 1, 2, k % 4, k % 4 > 0, k)).ToList();
        WriteSave(data.File("Save1"), old);

        using var rig = new ManagerRig(dataFolder: data.Path);

        var list = rig.Gm.myLevelList;
        Assert.True(rig.Gm.myLoadedLevel);
        Assert.Empty(rig.Run.Log_.Errors);
        for (int k = 0; k < 17; k++)
        {
            var row = Table[k];
            // These four values belong to the table and must replace what the save said; the three
            // on the next line belong to the player and must come through untouched.
            Assert.Equal((row.myLevelName, row.myTwoStarScore, row.myOneStarScore, row.myStartingMoney), (list[k].myLevelName, list[k].myTwoStarScore, list[k].myOneStarScore, list[k].myStartingMoney));
            Assert.Equal((k % 4, k % 4 > 0, k), (list[k].myAmountOfStars, list[k].myFinishedLevel, list[k].myFinishedScore));
        }
    }

    [Fact]
    public void A_short_save_is_extended_so_every_level_can_be_won_and_saved()
    {
        using var data = new TempFolder();
        // Only slots 0 to 2 are in the save, so slots 3 to 16 have to be filled from the table.
        WriteSave(data.File("Save1"), [Old("Manager", 0, 0, 0, false, 0), Old("First Steps", 8, 11, 3, true, 8), Old("Winding Woods", 18, 22, 2, true, 19)]);

        using var rig = new ManagerRig(dataFolder: data.Path);
        Assert.Equal(17, rig.Gm.myLevelList.Count);
        Assert.Equal((3, 2), (rig.Gm.GetLevelStars(1), rig.Gm.GetLevelStars(2)));
        Assert.Equal(Table[9].myLevelName, rig.Gm.GetName(9));

        // Slot 9 was not in the save. Spending exactly the two-star threshold still earns the full
        // three stars, so the limit is inclusive.
        rig.Win(9, Table[9].myTwoStarScore);

        Assert.Empty(rig.Run.Log_.Errors);
        Assert.Equal(3, rig.LitStars);
        // The test calls no save itself: the win alone must have written all 17 entries, with the
        // stars of slots 1 and 2 still beside the new ones.
        var saved = ReadSave(rig.Save1);
        Assert.Equal(17, saved.Count);
        Assert.Equal((3, 3, 2), (saved[9].myAmountOfStars, saved[1].myAmountOfStars, saved[2].myAmountOfStars));
    }

    [Fact]
    public void A_save_from_before_the_levels_were_redesigned_keeps_every_star_it_earned()
    {
        // The campaign as it shipped before its levels were rebuilt around ideas: other names,
        // other thresholds, best spends that no longer fit the boards on their slots.
        (string name, int t2, int t1)[] before =
        [
            ("Manager", 0, 0), ("First Steps", 8, 11), ("Pond Path", 9, 12), ("Winding Woods", 18, 23), ("Stone Maze", 15, 19),
            ("Village Lanes", 14, 18), ("Portal Hop", 9, 12), ("Press to Pass", 18, 23), ("Lucky Coins", 6, 9), ("Two Gates", 9, 12),
            ("Toll Gate", 16, 20), ("Night Watch", 10, 13), ("Changing of the Guard", 10, 13), ("Moonlit Portal", 12, 15),
            ("The Vault", 29, 37), ("Grand Tour", 17, 22), ("Main Menu", 0, 0),
        ];
        using var data = new TempFolder();
        // Slots 1 to 15 are finished with three stars each, which makes the 45 expected below;
        // slots 0 and 16 hold no stars.
        WriteSave(data.File("Save1"), before.Select((r, k) => Old(r.name, r.t2, r.t1, k is >= 1 and <= 15 ? 3 : 0, k is >= 1 and <= 15, r.t2)).ToList());

        using var rig = new ManagerRig(dataFolder: data.Path);

        Assert.True(rig.Gm.myLoadedLevel);
        Assert.Empty(rig.Run.Log_.Errors);
        Assert.Equal(45, rig.Gm.GetTotalStars());
        for (int k = 1; k <= 15; k++)
            Assert.Equal((Table[k].myLevelName, Table[k].myTwoStarScore, 3), (rig.Gm.GetName(k), rig.Gm.myLevelList[k].myTwoStarScore, rig.Gm.GetLevelStars(k)));

        // A worse win on a redesigned slot takes nothing away.
        rig.Win(14, Table[14].myOneStarScore + 1);
        // The spend is one above the one-star threshold, yet slot 14 keeps its 3 stars in the file
        // and the total stays 45.
        Assert.Equal((3, 45), (ReadSave(rig.Save1)[14].myAmountOfStars, rig.Gm.GetTotalStars()));
    }

    [Fact]
    public void A_save_of_the_current_table_is_written_back_byte_for_byte()
    {
        using var data = new TempFolder();
        // Every value the table owns already equals the table's, so loading has nothing to correct
        // and any byte that differs afterwards was changed by the load or the write.
        var entries = Table.Select((r, k) => new GameManager.PlayerProgression
        {
            myLevelName = r.myLevelName, myTwoStarScore = r.myTwoStarScore, myOneStarScore = r.myOneStarScore,
            myStartingMoney = r.myStartingMoney, myAmountOfMoney = r.myStartingMoney, myAmountOfStars = k % 3, myFinishedLevel = k % 3 > 0,
        }).ToList();
        WriteSave(data.File("Save1"), entries);
        // Taken before the rig starts, since SaveFile(1) writes over the same file.
        var before = File.ReadAllBytes(data.File("Save1"));

        using var rig = new ManagerRig(dataFolder: data.Path);
        rig.Gm.SaveFile(1);

        Assert.Equal(before, File.ReadAllBytes(rig.Save1));
    }

    [Theory]
    [InlineData("""{"myLevelName":"A","myTwoStarScore":-1,"myOneStarScore":4}""", "row 1: myTwoStarScore is -1")]
    [InlineData("""{"myTwoStarScore":3,"myOneStarScore":4}""", "row 1 has no myLevelName")]
    [InlineData("""null""", "row 1 is empty")]
    [InlineData("""{"myLevelName":"A","myTwoStarScore":"3"}""", "")]
    public void A_table_with_a_bad_value_is_refused_whole_and_a_save_keeps_what_it_had(string badRow, string problem)
    {
        // Two folders are needed: this one stands in for the game's data folder and holds the bad
        // table, the other holds the player's save. The scope must be in place before the rig is
        // built, or the packaged table would be read.
        using var data = new TempFolder();
        using var save = new TempFolder();
        using var scope = new DataFolderScope(data.Path);
        // Row 0 is valid and named "Zero", the bad row is row 1. If the good row were used on its
        // own, slot 0 would be called "Zero" instead of the save's "Manager".
        data.Write("resources/levelscores.json", $$"""{ "LevelScores": [ {"myLevelName":"Zero","myTwoStarScore":1,"myOneStarScore":2}, {{badRow}} ] }""");
        WriteSave(save.File("Save1"), [Old("Manager", 0, 0, 0, false, 0), Old("First Steps", 8, 11, 3, true, 8)]);

        using var rig = new ManagerRig(dataFolder: save.Path);

        var error = Assert.Single(rig.Run.Log_.Errors);
        Assert.StartsWith("The level table \"levelscores\" was refused: ", error);
        Assert.Contains(problem, error);
        // With the table refused, names and thresholds fall back to those in the save: 8 and 11
        // for slot 1, along with its three stars.
        Assert.Equal(("Manager", "First Steps", 8, 11, 3), (rig.Gm.GetName(0), rig.Gm.GetName(1), rig.Gm.myLevelList[1].myTwoStarScore, rig.Gm.myLevelList[1].myOneStarScore, rig.Gm.GetLevelStars(1)));
    }
}
