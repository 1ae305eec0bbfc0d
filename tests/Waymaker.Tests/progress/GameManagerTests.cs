/*
 * Checks the manager's level list, star rating, money, level table export and save slots.
 * ManagerRig launches a manager, which builds 17 entries and then fills them from Save1 or,
 * failing that, from the level table; Win then plays a result into one entry. Files, folder scopes
 * and transition values must therefore be in place before the rig is made. The tests read the
 * outcome from the entries, the win screen's labels, the log and the files on disk. Two tests boot
 * the game or reuse its folder to show that a refused or written save is handled at the next
 * launch.
 */
using System.Text;
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker.Tests.progress;

public class GameManagerTests
{
    /// <summary>
    /// Expands a compact list of ranges into the level names expected in the list, in order.
    /// </summary>
    static List<string?> Names(string ranges)
    {
        // "1-1..1-5,2-1..2-6" → Level 1-1 … Level 1-5, Level 2-1 … Level 2-6
        var names = new List<string?>();
        foreach (var part in ranges.Split(','))
        {
            var ends = part.Split("..");
            // The act is taken from the first label only, so a range must stay within one act.
            var act = ends[0].Split('-')[0];
            // With no ".." in the part, ends[^1] is the first label again, so "3-1" gives the
            // single name Level 3-1.
            int from = int.Parse(ends[0].Split('-')[1]), to = int.Parse(ends[^1].Split('-')[1]);
            for (int b = from; b <= to; b++) names.Add($"Level {act}-{b}");
        }
        return names;
    }

    /// <summary>
    /// A transition is the position, counted from 1, at which the next act starts. 6 and 12 give 5
    /// + 6 + 6 names. Equal values make one change, and 0 or 18 lies outside the 17 entries and
    /// makes none. The order of the two does not matter: 17 and 3 change act at 3 and again at 17.
    /// </summary>
    [Theory]
    [InlineData(6, 12, "1-1..1-5,2-1..2-6,3-1..3-6")]
    [InlineData(1, 0, "2-1..2-17")]
    [InlineData(0, 0, "1-1..1-17")]
    [InlineData(18, 40, "1-1..1-17")]
    [InlineData(6, 6, "1-1..1-5,2-1..2-12")]
    [InlineData(17, 3, "1-1..1-2,2-1..2-14,3-1")]
    public void The_level_list_is_built_with_act_and_level_names(short first, short second, string expected)
    {
        // No level table in the data folder, so the built names stay.
        using var data = new TempFolder();
        using var scope = new DataFolderScope(data.Path);
        // The callback sets the transitions before the list is built from them; set afterwards
        // they would not show in the names.
        using var rig = new ManagerRig(gm =>
        {
            gm.myFirstActTransition = first;
            gm.mySecondActTransition = second;
        });

        Assert.Equal(Names(expected), rig.Gm.myLevelList.Select(e => e.myLevelName).ToList());
        Assert.All(rig.Gm.myLevelList, e => Assert.Equal((0, 0, 0, 0, false), (e.myTwoStarScore, e.myOneStarScore, e.myAmountOfStars, e.myAmountOfMoney, e.myFinishedLevel)));
        // A missing table costs one logged error and leaves the list usable.
        Assert.Single(rig.Run.Log_.Errors, e => e.Contains("levelscores"));
    }

    /// <summary>
    /// Spending up to t2 earns three stars, otherwise up to t1 two, otherwise one. The required
    /// figure is t2 for three or two stars and t1 for one. With 5 and 8, a spend of 8 gives two
    /// stars and shows 5, while 9 gives one and shows 8. The three-star test comes first, so with
    /// t2 = 8 and t1 = 5 a spend of 6 still earns three.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 8, 3, 5, "Finished LEVEL\nTHREE STARS")]
    [InlineData(8, 5, 8, 2, 5, "Finished Level!\nTWO STARS")]
    [InlineData(9, 5, 8, 1, 8, "Finished Level!\nONE STARS")]
    [InlineData(-3, 5, 8, 3, 5, "Finished LEVEL\nTHREE STARS")]
    [InlineData(9, 8, 5, 1, 5, "Finished Level!\nONE STARS")] // the one-star limit below the three-star one
    [InlineData(6, 8, 5, 3, 8, "Finished LEVEL\nTHREE STARS")]
    [InlineData(0, 0, 0, 3, 0, "Finished LEVEL\nTHREE STARS")]
    public void Stars_follow_the_money_spent_against_the_level_s_two_thresholds(int spent, int t2, int t1, int stars, int required, string line)
    {
        using var rig = new ManagerRig();
        // The position in the list is the level number passed to Win, so the thresholds must be
        // set on this same entry before the win.
        var entry = rig.Gm.myLevelList[3];
        entry.myTwoStarScore = t2;
        entry.myOneStarScore = t1;

        rig.Win(3, spent);

        Assert.Equal(stars, entry.myAmountOfStars);
        Assert.True(entry.myFinishedLevel);
        Assert.Equal(stars, rig.LitStars);
        Assert.Equal(spent.ToString(), rig.Spent.Text);
        Assert.Equal(required.ToString(), rig.Required.Text);
        Assert.Contains(line, rig.Run.Log_.Messages);
        Assert.Equal(stars, rig.Gm.GetLevelStars(3));
    }

    [Fact]
    public void A_level_keeps_its_best_single_result_and_never_more_than_three_stars()
    {
        using var rig = new ManagerRig();
        var entry = rig.Gm.myLevelList[2];
        entry.myTwoStarScore = 4;
        entry.myOneStarScore = 6;

        // Against 4 and 6 the spends 5, 7 and 3 are worth two, one and three stars; the 7 leaves
        // the earlier two standing.
        rig.Win(2, 5);
        Assert.Equal(2, entry.myAmountOfStars);
        rig.Win(2, 7);
        Assert.Equal(2, entry.myAmountOfStars);
        rig.Win(2, 3);
        Assert.Equal(3, entry.myAmountOfStars);

        rig.Gm.ResetPlayerProgress();
        Assert.False(entry.myFinishedLevel);
        // The reset cleared the finished flag, and this win sets it again; the 6 that follows is
        // worth two stars and must not lower the three.
        rig.Win(2, 3);
        rig.Win(2, 6);
        Assert.Equal(3, entry.myAmountOfStars);
        Assert.True(entry.myFinishedLevel);
        // Five wins of one level still total three stars, so a better result replaces the old one
        // and is not added to it.
        Assert.Equal(3, rig.Gm.GetTotalStars());

        // The lowest spend of a win: 0 means none yet, the first win sets it, later wins only lower it.
        Assert.Equal(3, entry.myFinishedScore);
        rig.Win(2, 9);
        Assert.Equal(3, entry.myFinishedScore);
        // A spend below zero counts as lower like any other number.
        rig.Win(2, -2);
        Assert.Equal(-2, entry.myFinishedScore);
    }

    [Fact]
    public void A_second_win_in_the_same_run_updates_the_figures_but_neither_saves_nor_raises_the_screen_again()
    {
        using var rig = new ManagerRig();
        rig.Gm.myLevelList[1].myTwoStarScore = 4;
        rig.Gm.myLevelList[1].myOneStarScore = 6;

        rig.Win(1, 2);
        Assert.True(File.Exists(rig.Save1));
        // A little over a second is enough for the panel to arrive at its raised position, zero.
        rig.Run.RunTo(rig.Run.Runtime.GameTime + 1.05f);
        Assert.Equal(Vec2.Zero, rig.Panel.AnchoredPosition);

        // With the save deleted and the panel pushed down by hand, a second save or a second raise
        // would show at once.
        File.Delete(rig.Save1);
        rig.Panel.AnchoredPosition = new Vec2(0, -1000);
        // The first win spent 2, so this makes 6. That is worth two stars, hence the required
        // figure of 4 below, while the entry keeps its best of three.
        rig.Gm.ChangeMoney(4);
        rig.Gm.SetFinishedLevel();
        rig.Run.RunTo(rig.Run.Runtime.GameTime + 1.05f);

        Assert.False(File.Exists(rig.Save1));
        Assert.Equal(new Vec2(0, -1000), rig.Panel.AnchoredPosition);
        Assert.Equal("6", rig.Spent.Text);
        Assert.Equal("4", rig.Required.Text);
        Assert.Equal(3, rig.LitStars); // figures are rewritten, lit stars stay lit
        Assert.Equal(3, rig.Gm.myLevelList[1].myAmountOfStars);
    }

    [Fact]
    public void Money_is_not_clamped_and_a_level_load_puts_back_the_starting_money()
    {
        using var rig = new ManagerRig();
        rig.Gm.SetLevel(4);
        // Changing the starting money does not touch the current amount, so the two changes below
        // run from 0 to -10; only the reset brings in the 2.
        rig.Gm.myLevelList[4].myStartingMoney = 2;

        rig.Gm.ChangeMoney(-5);
        rig.Gm.ChangeMoney(-5);
        Assert.Equal(-10, rig.Gm.GetUpdatedScore());
        // The score and the current entry's money are the same figure, read in two ways.
        Assert.Equal(-10, rig.Gm.myLevelList[4].myAmountOfMoney);

        rig.Gm.ResetAmountOfMoney();
        Assert.Equal(2, rig.Gm.GetUpdatedScore());

        // An index off the list is the caller's error: logged, nothing changed.
        rig.Gm.SetLevel(40);
        rig.Gm.ChangeMoney(1);
        rig.Gm.SetFinishedLevel();
        Assert.Equal(2, rig.Run.Log_.Errors.Count(e => e.Contains("out of range")));
        // A win reported for an index off the list must not reach the save either.
        Assert.False(File.Exists(rig.Save1));
    }

    [Fact]
    public void The_music_switch_alternates_between_muted_and_audible()
    {
        using var rig = new ManagerRig();
        // The state is read once before the first switch, so three switches give four values and
        // the list also fixes the starting one.
        var states = new List<bool> { rig.Gm.GetPlayMusic() };
        for (int i = 0; i < 3; i++)
        {
            rig.Gm.SetMusicIsPlaying();
            states.Add(rig.Gm.GetPlayMusic());
        }

        Assert.Equal([false, true, false, true], states);
    }

    [Fact]
    public void Resetting_the_progress_clears_finished_flags_and_scores_of_all_but_the_last_entry()
    {
        using var rig = new ManagerRig();
        // Each entry is filled with values other than the defaults, the last one included, so that
        // whatever the reset leaves alone can be seen.
        foreach (var e in rig.Gm.myLevelList)
        {
            e.myFinishedLevel = true;
            e.myFinishedScore = 7;
            e.myAmountOfStars = 2;
        }

        rig.Gm.ResetPlayerProgress();

        var list = rig.Gm.myLevelList;
        Assert.Equal(17, list.Count);
        // The stars stay at 2: the reset clears the finished flag and the score, not the rating.
        Assert.All(list.Take(16), e => Assert.Equal((false, 0, 2), (e.myFinishedLevel, e.myFinishedScore, e.myAmountOfStars)));
        Assert.Equal((true, 7, 2), (list[16].myFinishedLevel, list[16].myFinishedScore, list[16].myAmountOfStars));
        // The reset changes the entries in memory and writes no save.
        Assert.False(File.Exists(rig.Save1));
    }

    // ---- the level table ----

    static ManagerRig WithLevelTable(TempFolder data, string table)
    {
        // The manager reads the table while it launches, so the file is written first; the caller
        // must already hold a DataFolderScope on the same folder, or another table is read.
        data.Write("resources/levelscores.json", table);
        return new ManagerRig();
    }

    [Fact]
    public void The_level_table_lands_on_the_entries_by_position()
    {
        using var data = new TempFolder();
        using var scope = new DataFolderScope(data.Path);
        // The first row carries an unknown key, which is ignored without an error. The second has
        // only a name, so its numbers end up as 0.
        using var rig = WithLevelTable(data, """
            { "LevelScores": [
                { "myStartingMoney": 5, "myLevelName": "Zero", "myCoinValue": 9, "myTwoStarScore": 3, "myOneStarScore": 4, "colour": "red" },
                { "myLevelName": "One" }
            ] }
            """);

        var list = rig.Gm.myLevelList;
        // The starting money lands in two places, as the starting value and as the current amount.
        Assert.Equal(("Zero", 3, 4, 5, 5), (list[0].myLevelName, list[0].myTwoStarScore, list[0].myOneStarScore, list[0].myStartingMoney, list[0].myAmountOfMoney));
        Assert.Equal(0, list[0].myCoinValue); // coin values are not taken over
        Assert.Equal(("One", 0, 0), (list[1].myLevelName, list[1].myTwoStarScore, list[1].myStartingMoney));
        // Entries past the end of the table keep their built names.
        Assert.Equal("Level 1-3", list[2].myLevelName);
        Assert.Empty(rig.Run.Log_.Errors);
        // Filling the list from the table does not count as loading a save.
        Assert.False(rig.Gm.myLoadedLevel);

        // Exported straight after loading, every coin value is 0.
        Assert.Contains("{\"myLevelName\":\"Zero\",\"myTwoStarScore\":3,\"myOneStarScore\":4,\"myStartingMoney\":5,\"myCoinValue\":0}",
            GameManager.LevelTableText(list));
    }

    [Fact]
    public void A_table_with_more_rows_than_levels_stops_at_the_first_extra_row_with_an_error()
    {
        using var data = new TempFolder();
        using var scope = new DataFolderScope(data.Path);
        // There are 18 rows for 17 entries, and row i carries i as its money, so a row that landed
        // on the wrong entry would show in both name and amount.
        var rows = Enumerable.Range(0, 18).Select(i => $"{{\"myLevelName\":\"Row {i}\",\"myStartingMoney\":{i}}}");
        using var rig = WithLevelTable(data, "{\"LevelScores\":[" + string.Join(",", rows) + "]}");

        Assert.Equal(Enumerable.Range(0, 17).Select(i => $"Row {i}"), rig.Gm.myLevelList.Select(e => e.myLevelName));
        Assert.Equal(16, rig.Gm.myLevelList[16].myAmountOfMoney);
        Assert.Single(rig.Run.Log_.Errors);
    }

    [Fact]
    public void A_table_that_is_not_json_is_refused_with_an_error_and_the_built_names_stay()
    {
        using var data = new TempFolder();
        using var scope = new DataFolderScope(data.Path);
        // The text breaks off in the middle of a row, so parsing fails before a value can be taken
        // over.
        using var rig = WithLevelTable(data, "{ \"LevelScores\": [ { \"myLevelName\": ");

        Assert.Single(rig.Run.Log_.Errors);
        // These are the names built when the transitions are left at their defaults: 6 + 5 + 6,
        // again 17.
        Assert.Equal(Names("1-1..1-6,2-1..2-5,3-1..3-6"), rig.Gm.myLevelList.Select(e => e.myLevelName).ToList());
    }

    [Fact]
    public void The_shipped_level_table_names_the_shipped_levels()
    {
        // With no folder scope opened, the manager reads the table that ships with the game.
        using var rig = new ManagerRig();

        Assert.Empty(rig.Run.Log_.Errors);
        Assert.Equal("First Steps", rig.Gm.GetName(1));
        Assert.Equal(8, rig.Gm.GetHighestScore(1));
    }

    /// <summary>
    /// Stars and the finished flag are set here although the export has no field for them, so the
    /// exact texts below also prove that a player's progress stays out of the table.
    /// </summary>
    static GameManager.PlayerProgression Entry(string name, int t2, int t1, int start, int coin) =>
        new() { myLevelName = name, myTwoStarScore = t2, myOneStarScore = t1, myStartingMoney = start, myCoinValue = coin, myAmountOfStars = 3, myFinishedLevel = true };

    [Fact]
    public void The_exported_table_has_the_level_table_s_layout()
    {
        // An empty list leaves an empty line between the brackets, and the text is still valid
        // JSON.
        Assert.Equal("{\n\"LevelScores\":[\n\n]\n}", GameManager.LevelTableText([]));
        Assert.Equal(
            "{\n\"LevelScores\":[\n{\"myLevelName\":\"A\",\"myTwoStarScore\":1,\"myOneStarScore\":2,\"myStartingMoney\":-3,\"myCoinValue\":4}\n]\n}",
            GameManager.LevelTableText([Entry("A", 1, 2, -3, 4)]));
        // Rows are joined by a comma and a line break, with no comma after the last one, which a
        // strict JSON reader would reject.
        Assert.Equal(
            "{\n\"LevelScores\":[\n" +
            "{\"myLevelName\":\"A\",\"myTwoStarScore\":1,\"myOneStarScore\":2,\"myStartingMoney\":3,\"myCoinValue\":0},\n" +
            "{\"myLevelName\":\"B\",\"myTwoStarScore\":0,\"myOneStarScore\":0,\"myStartingMoney\":0,\"myCoinValue\":0}\n]\n}",
            GameManager.LevelTableText([Entry("A", 1, 2, 3, 0), Entry("B", 0, 0, 0, 0)]));
    }

    /// <summary>
    /// Quotes, backslashes and control characters must be escaped in the export, or the table could
    /// not be parsed or would give back another name.
    /// </summary>
    [Theory]
    [InlineData("He said \"go\"")]
    [InlineData("back\\slash")]
    [InlineData("tab\tand\nnew line")]
    [InlineData("Zürich ★")]
    public void An_exported_name_reads_back_unchanged(string name)
    {
        var text = GameManager.LevelTableText([Entry(name, 1, 2, 3, 4)]);

        var table = JsonSerializer.Deserialize<GameManager.AllLevelScores>(text)!;
        var row = Assert.Single(table.LevelScores!);
        Assert.Equal((name, 1, 2, 3, 4), (row.myLevelName, row.myTwoStarScore, row.myOneStarScore, row.myStartingMoney, row.myCoinValue));
    }

    [Fact]
    public void The_export_writes_levelscores_txt_and_keeps_a_previous_one_under_the_first_free_backup_name()
    {
        using var data = new TempFolder();
        using var scope = new DataFolderScope(data.Path);
        using var rig = new ManagerRig();
        var path = data.File("levelscores.txt");

        rig.Gm.SaveScore();
        var first = File.ReadAllBytes(path);
        // Compares bytes because reading the file as text would drop a byte-order mark unnoticed.
        Assert.Equal(Encoding.UTF8.GetBytes(GameManager.LevelTableText(rig.Gm.myLevelList)), first); // UTF-8, no byte-order mark
        // A first export has nothing to back up and leaves no other file behind.
        Assert.Equal(["levelscores.txt"], Directory.GetFiles(data.Path).Select(Path.GetFileName));

        // Backup name 1 is now taken, so the previous export has to go to 2 and the older file
        // must keep its text.
        data.Write("backupLevelscore1.txt", "older");
        // The new name makes the second export differ from the first, so the backup and the
        // current file cannot be confused.
        rig.Gm.myLevelList[0].myLevelName = "Renamed";
        rig.Gm.SaveScore();

        Assert.Equal("older", File.ReadAllText(data.File("backupLevelscore1.txt")));
        Assert.Equal(first, File.ReadAllBytes(data.File("backupLevelscore2.txt")));
        Assert.StartsWith("{\n\"LevelScores\":[\n{\"myLevelName\":\"Renamed\"", File.ReadAllText(path));
    }

    // ---- save slots ----

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void Saving_to_a_slot_that_does_not_exist_logs_and_writes_nothing(int slot)
    {
        using var rig = new ManagerRig();

        rig.Gm.SaveFile(slot);

        Assert.Contains("NO VALID PATH", rig.Run.Log_.Messages);
        Assert.Empty(Directory.GetFileSystemEntries(rig.Run.DataFolder));
        // A refused slot number does not change the current slot.
        Assert.Equal(GameManager.SaveSlot.Save1, rig.Gm.CurrentSaveSlot);
    }

    [Fact]
    public void Another_slot_can_be_chosen_but_a_win_still_saves_to_slot_one()
    {
        using var rig = new ManagerRig();

        // SaveFile both writes the slot and makes it the current one.
        rig.Gm.SaveFile(2);
        Assert.Equal(GameManager.SaveSlot.Save2, rig.Gm.CurrentSaveSlot);
        Assert.True(File.Exists(Path.Combine(rig.Run.DataFolder, "Save2")));
        Assert.False(File.Exists(rig.Save1));

        // The current slot is still Save2 here, so the new Save1 comes from the win alone.
        rig.Win(1, 3);
        Assert.True(File.Exists(rig.Save1));
    }

    [Fact]
    public void A_damaged_slot_one_is_refused_at_launch_and_the_level_table_is_read_instead()
    {
        using var data = new TempFolder();
        File.WriteAllBytes(data.File("Save1"), [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 2, 3]);

        using var rig = new ManagerRig(dataFolder: data.Path);

        // The error must name the file and say it was refused, so the player can tell which save
        // was not read.
        Assert.Single(rig.Run.Log_.Errors, e => e.Contains("Save1") && e.Contains("refused"));
        Assert.False(rig.Gm.myLoadedLevel);
        Assert.All(rig.Gm.myLevelList, e => Assert.Equal((0, false), (e.myAmountOfStars, e.myFinishedLevel)));
        // The next win must not save thresholds of 0 over the damaged file.
        Assert.Equal(("First Steps", 8, 11), (rig.Gm.GetName(1), rig.Gm.myLevelList[1].myTwoStarScore, rig.Gm.myLevelList[1].myOneStarScore));
    }

    [Fact]
    public void A_win_saves_slot_one_and_the_next_launch_reads_it_back()
    {
        using var data = new TempFolder();
        // The block disposes the first game before the second one boots on the same folder.
        using (var play = GameRun.Boot(level: 1, dataFolder: data.Path))
        {
            play.StartLevel();
            // The road has eight tiles, which is just the three-star limit of 8 for this level.
            play.Drag(Levels.Cells("1,2;2,2;2,3;3,3;4,3;4,2;5,2;6,2").ToArray());
            play.Host.PressKey(Key.Enter);
            Assert.True(play.Host.RunUntil(() => play.Manager.hasMoved, 20f));
            Assert.True(File.Exists(data.File("Save1")));
        }

        using var next = GameRun.Boot(dataFolder: data.Path);
        // Gives the new game two frames before its state is read.
        next.Frames(2);

        var gm = next.Manager;
        Assert.True(gm.myLoadedLevel);
        Assert.Equal(3, gm.GetLevelStars(1));
        Assert.True(gm.myLevelList[1].myFinishedLevel);
        Assert.Equal("First Steps", gm.GetName(1));
        Assert.Equal(0, gm.myLevelList[1].myAmountOfMoney); // back to the starting money
        Assert.DoesNotContain(next.Log_.Errors, e => e.Contains("Save1"));
    }
}
