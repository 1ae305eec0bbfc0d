/*
 * Exercises the store behind records.json: CustomRecords.RecordWin, RecordDaily and
 * RecordEndlessRun write a result, Read loads the file again, and KeyOf gives the key that ties a
 * record to its board. These calls take no folder, so the data path must name the test's own
 * TempFolder before the first of them. Some tests write a damaged file by hand, then check both
 * what Read salvages and what the next write leaves on disk. Two reach the store through play
 * instead, one with a ManagerRig and one with a child process.
 */
using System.Text.Json;

namespace Waymaker.Tests.progress;

/// <summary>Boards outside the campaign keep their records in records.json; the campaign's entries never change for them.</summary>
public class CustomRecordsTests
{
    /// <summary>
    /// The goal is at x = 5 in row goalZ, so goalZ = 2 yields a board with another key while the
    /// rest stays the same. The name is spliced into the JSON text unescaped, so it must hold no
    /// quote or backslash.
    /// </summary>
    static LevelData Row(string name = "Row", int goalZ = 1) => LevelFileReader.Read(Levels.Json(6, 3, (0, 1), (5, goalZ), $", \"name\": \"{name}\""), "row.json");

    [Fact]
    public void A_custom_board_keeps_its_best_apart_and_the_win_screen_shows_it()
    {
        using var data = new TempFolder();
        using var rig = new ManagerRig(dataFolder: data.Path);
        var caption = new Engine.UiLabel();
        rig.Screen.mySpentCaption_Lbl = caption;
        // ToList takes the values now, as tuples. A lazy query, or a list of the entries
        // themselves, would show later changes on both sides of the last assertion and could never
        // fail.
        var campaign = rig.Gm.myLevelList.Select(e => (e.myLevelName, e.myAmountOfStars, e.myFinishedLevel)).ToList();
        var board = new CustomLevel(Row("Mine"), CustomLevelKind.File, Minimum: 5);
        rig.Gm.PlayCustomLevel(board);

        // Thresholds 5 and 8: 6 gives two stars, 5 three, 9 one.
        rig.Win(GameScenes.CustomLevel, 6);
        // The spends run 6, 5, 9, so the record is first set, then improved, then met by a worse
        // result. The final 9 must leave both the 5 and its three stars alone.
        Assert.Equal("Spent (best 6)", caption.Text);
        rig.Win(GameScenes.CustomLevel, 5);
        rig.Win(GameScenes.CustomLevel, 9);

        Assert.Equal("Spent (best 5)", caption.Text);
        var record = CustomRecords.Read().Level(board.Key)!;
        Assert.Equal(("Mine", 5, 3, 5, CustomLevelKind.File), (record.Name, record.BestSpend, record.Stars, record.Minimum, record.Kind));
        // LastSave reports the write of the record here, as it does a campaign save, so Saved is
        // true although no Save1 exists.
        Assert.True(rig.Gm.LastSave!.Saved);
        Assert.False(File.Exists(rig.Save1));
        Assert.Equal(campaign, rig.Gm.myLevelList.Select(e => (e.myLevelName, e.myAmountOfStars, e.myFinishedLevel)).ToList());
    }

    [Fact]
    public void Play_of_a_level_file_in_a_real_process_writes_its_record_and_no_save()
    {
        using var data = new TempFolder();
        string file = data.Write("row.json", Levels.Json(6, 3, (0, 1), (5, 1), ", \"name\": \"Out There\""));

        // The road has five cells from (1,1) to the goal at (5,1), which gives the spend of 5 and
        // the three stars expected below.
        var (code, output, _) = GameProcess.Finish(GameProcess.Start("play", "--level-file", file, "--path", "1,1;2,1;3,1;4,1;5,1", "--walk", "--data-dir", data.Path));

        Assert.Equal(0, code);
        Assert.True(JsonDocument.Parse(output).RootElement.GetProperty("saved").GetBoolean(), output);
        Assert.False(File.Exists(data.File("Save1")));
        // The child got its folder by --data-dir. This process has a data path of its own, which
        // must be pointed at the same folder before Read can find what the child wrote.
        Engine.AppPaths.PersistentDataPath = data.Path;
        var record = Assert.Single(CustomRecords.Read().Levels);
        Assert.Equal(("Out There", 5, 3), (record.Name, record.BestSpend, record.Stars));
    }

    [Fact]
    public void A_board_keeps_its_key_when_renamed_or_relit_and_gets_a_new_one_when_a_piece_moves()
    {
        string key = CustomRecords.KeyOf(Row("A"));
        var relit = Row("B");
        relit.Mood = "night";
        relit.Camera.Yaw = 40;
        // Same name as the first board, with only the goal moved from (5,1) to (5,2), so a changed
        // key can come from the layout alone.
        var moved = Row("A", goalZ: 2);

        Assert.Equal(key, CustomRecords.KeyOf(relit));
        Assert.NotEqual(key, CustomRecords.KeyOf(moved));
        Assert.Matches("^[0-9a-f]{16}$", key);
    }

    [Fact]
    public void Each_write_keeps_what_is_on_disk_and_a_bad_record_costs_only_itself()
    {
        using var data = new TempFolder();
        Engine.AppPaths.PersistentDataPath = data.Path;
        CustomRecords.RecordWin(Row("One"), CustomLevelKind.File, 7, 2);
        // Another copy of the game adds a board, and a hand-edited record goes bad.
        var text = File.ReadAllText(data.File(RecordsFile.FileName)).Replace("\"levels\": [", "\"levels\": [ { \"key\": \"zz\" },");
        // The broken record goes in first, so it is levels[0] and the sound "One" shifts to index
        // 1. The replacement relies on the exact spacing the writer gives "levels": [; with other
        // spacing nothing is inserted, and the check for the log line fails.
        File.WriteAllText(data.File(RecordsFile.FileName), text);
        // Made before the second RecordWin, because that call reads the file before adding to it
        // and so meets the broken record.
        using var log = new TestSurroundings(data.Path);

        var written = CustomRecords.RecordWin(Row("Two", goalZ: 2), CustomLevelKind.Code, 4, 3, code: "WM1-x");

        Assert.True(written.Saved, written.Reason);
        Assert.Equal(["One", "Two"], CustomRecords.Read().Levels.Select(l => l.Name));
        Assert.Contains(log.Log.Errors, e => e.Contains("levels[0]") && e.Contains("skipped"));
    }

    [Fact]
    public void A_record_with_bad_fields_keeps_the_rest_and_the_file_as_it_was_is_kept_aside_before_the_write()
    {
        using var data = new TempFolder();
        Engine.AppPaths.PersistentDataPath = data.Path;
        string key = CustomRecords.KeyOf(Row("One"));
        // The first record has a name one character too long and 4 stars, but its key is good, so
        // it can be repaired. The second has no usable key and is dropped. The daily entry has a
        // minimum that is not a number and stars below zero.
        string text = $$"""
            { "records": 1, "levels": [
              { "key": "{{key}}", "kind": "file", "name": "{{new string('n', RecordsFile.MaxNameLength + 1)}}", "bestSpend": 5, "stars": 4, "lastPlayed": "2026-01-02" },
              { "key": "not hex", "kind": "file", "name": "Lost", "stars": 1, "lastPlayed": "2026-01-02" }
            ], "daily": [ { "day": "2026-01-03", "key": "{{key}}", "bestSpend": 9, "minimum": "nine", "stars": -2 } ] }
            """;
        File.WriteAllText(data.File(RecordsFile.FileName), text);
        using var log = new TestSurroundings(data.Path);

        var written = CustomRecords.RecordWin(Row("Two", goalZ: 2), CustomLevelKind.Code, 4, 3);

        Assert.True(written.Saved, written.Reason);
        var one = CustomRecords.Read().Level(key)!;
        // The name is cut to the limit, the 4 stars become 3, and the sound spend of 5 is
        // untouched.
        Assert.Equal((RecordsFile.MaxNameLength, 5, 3), (one.Name.Length, one.BestSpend, one.Stars));
        // The unreadable minimum comes back as 9, the same as the best spend, and -2 stars become
        // 0.
        Assert.Equal(new DailyRecord(new DateOnly(2026, 1, 3), key, 9, 9, 0), CustomRecords.Read().Days.Single());
        // The repaired "One" and the new "Two"; "Lost" is gone from the live file and survives
        // only in the copy kept aside.
        Assert.Equal(2, CustomRecords.Read().Levels.Count);
        Assert.Equal(text, File.ReadAllText(data.File(RecordsFile.FileName + ".refused-1")));
        // Three damaged records give three lines, though two of them have more than one bad field.
        // The count is taken after several reads of the rewritten file, so it also shows that
        // those reads found nothing to complain about.
        Assert.Equal(3, log.Log.Errors.Count(e => e.Contains("levels[") || e.Contains("daily[")));
        // Once written whole, a write has nothing more to keep aside.
        Assert.True(CustomRecords.RecordWin(Row("Two", goalZ: 2), CustomLevelKind.Code, 3, 3).Saved);
        Assert.False(File.Exists(data.File(RecordsFile.FileName + ".refused-2")));
    }

    [Fact]
    public void A_long_name_is_cut_between_characters_and_read_back()
    {
        using var data = new TempFolder();
        Engine.AppPaths.PersistentDataPath = data.Path;
        var board = Row();
        // The emoji takes two UTF-16 chars, the first being the last one the limit allows. A plain
        // cut at the limit would keep half of the pair, so the name must end one char earlier,
        // with the letters alone.
        board.Name = new string('a', RecordsFile.MaxNameLength - 1) + "\U0001F600 and more";

        Assert.True(CustomRecords.RecordWin(board, CustomLevelKind.File, 5, 3).Saved);
        Assert.Equal(new string('a', RecordsFile.MaxNameLength - 1), CustomRecords.Read().Levels[0].Name);
    }

    [Fact]
    public void A_records_file_that_is_not_json_is_moved_aside_by_the_next_write()
    {
        using var data = new TempFolder();
        using var log = new TestSurroundings(data.Path);
        File.WriteAllText(data.File(RecordsFile.FileName), "{ not json\n at all");

        // Reading gives an empty set and leaves the file in place; only the write below moves it,
        // which is why its text can still be found in refused-1.
        Assert.Empty(CustomRecords.Read().Levels);
        var written = CustomRecords.RecordWin(Row(), CustomLevelKind.File, 5, 3);

        Assert.True(written.Saved, written.Reason);
        Assert.Equal("{ not json\n at all", File.ReadAllText(data.File(RecordsFile.FileName + ".refused-1")));
        Assert.Single(CustomRecords.Read().Levels);
    }

    [Fact]
    public void The_daily_board_keeps_one_best_result_a_day_and_counts_three_star_days_in_a_row()
    {
        using var data = new TempFolder();
        Engine.AppPaths.PersistentDataPath = data.Path;
        var day = new DateOnly(2026, 12, 20);
        // The first day is played three times, spending 9, 7 and 8 against a minimum of 7, so the
        // middle result must win over both an earlier and a later one. Days 20, 21, 22 and 24 end
        // with three stars, and the 23rd is left out to break the row.
        CustomRecords.RecordDaily(day, Row(), 9, 7, 2);
        CustomRecords.RecordDaily(day, Row(), 7, 7, 3);
        CustomRecords.RecordDaily(day, Row(), 8, 7, 2);
        CustomRecords.RecordDaily(day.AddDays(1), Row(), 7, 7, 3);
        CustomRecords.RecordDaily(day.AddDays(2), Row(), 7, 7, 3);
        CustomRecords.RecordDaily(day.AddDays(4), Row(), 7, 7, 3);

        var records = CustomRecords.Read();
        Assert.Equal((7, 3), (records.Day(day)!.BestSpend, records.Day(day)!.Stars));
        Assert.Equal(3, records.DailyStreak(day.AddDays(2)));
        // Before today's board is played the streak still counts from yesterday; a missed day ends it.
        Assert.Equal(3, records.DailyStreak(day.AddDays(3)));
        // The 24th counts itself and stops at the missing 23rd, so the three days before the gap
        // add nothing.
        Assert.Equal(1, records.DailyStreak(day.AddDays(4)));
        // Daily results have their own list, so playing the same board by date creates no ordinary
        // record for it.
        Assert.Empty(CustomRecords.Read().Levels);
    }

    [Fact]
    public void The_best_endless_run_is_the_longest_then_the_one_with_more_three_star_wins()
    {
        using var data = new TempFolder();
        Engine.AppPaths.PersistentDataPath = data.Path;
        // The runs are length, then three-star wins. (4, 4) must not replace (5, 2), which it
        // would if stars were compared first; (5, 3) then wins the tie on length.
        CustomRecords.RecordEndlessRun(5, 2);
        CustomRecords.RecordEndlessRun(4, 4);
        CustomRecords.RecordEndlessRun(5, 3);
        Assert.Equal(new EndlessRecord(5, 3), CustomRecords.Read().BestEndlessRun);
    }
}
