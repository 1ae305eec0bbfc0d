/*
 * Feeds the level reader, the command line and the level table input that could block or flood
 * them: pipes, other files that are not regular, oversized files, broken text and overlong lists.
 * Each must end in a short message, not in a hang or a crash. Opening a pipe with no writer can
 * block forever, so the calls that meet one run inside WithinTwoSeconds, and those tests return
 * early where CanMakeFifos is false. The syntax, text and list cases need no file and pass their
 * JSON straight to the reader.
 */
using Waymaker.Engine;
using static Waymaker.Tests.HostileFiles;

namespace Waymaker.Tests.levels;

/// <summary>Level files and the level table replaced by pipes, devices or huge files.</summary>
public class LevelFileAttackTests
{
    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("zero-link", "not a regular file")]
    [InlineData("huge", "more than the 1048576")]
    public void A_level_file_that_is_not_a_small_regular_file_is_refused_unread(string kind, string reason)
    {
        if (!CanMakeFifos) return;
        using var folder = new TempFolder();
        string path = folder.File("level.json");
        if (kind == "huge")
        {
            using var f = File.Create(path);
            // Setting the length gives a file one byte over the limit, 1048577 bytes, without
            // writing any content.
            f.SetLength(LevelFileReader.MaxFileBytes + 1);
        }
        else
        {
            Make(kind, path);
        }

        var e = WithinTwoSeconds(() => Assert.Throws<LevelFileException>(() => LevelFileReader.ReadFile(path)));

        // The message opens with the bare file name, not with the temporary folder's path.
        Assert.StartsWith("level.json: cannot be read", e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// JSON escapes can spell half of a surrogate pair, which is not valid text and has no UTF-8
    /// form. The cases are a high half alone, a low half between words, and a half in mood and
    /// kind, where the broken character is reported ahead of the unknown value.
    /// </summary>
    [Theory]
    [InlineData(", \"name\": \"\\ud800\"", "name")]
    [InlineData(", \"name\": \"ok \\udc00 then\"", "name")]
    [InlineData(", \"mood\": \"\\ud83d\"", "mood")]
    [InlineData(", \"obstacles\": [ { \"at\": [2, 1], \"kind\": \"\\ud800\" } ]", "obstacles[0].kind")]
    public void A_lone_surrogate_in_a_text_field_is_refused_in_one_line_naming_the_field(string more, string field)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(Levels.Json(6, 3, (0, 1), (5, 1), more), "odd.json"));

        Assert.StartsWith($"odd.json: {field}: holds a broken character", e.Message);
    }

    /// <summary>
    /// Lines count from 1. The first text breaks at the unfinished literal on its first line, the
    /// second at the colon missing after world on its third.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": tru\n  \"world\": { \"width\": 6,\n \"depth\": 3 } }", "line 1")]
    [InlineData("{ \"name\": \"a\",\n\n  \"world\" { }\n}", "line 3")]
    public void A_syntax_error_is_refused_in_one_short_line_saying_where(string text, string where)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(text, "bad.json"));

        Assert.StartsWith($"bad.json: not valid JSON: {where}", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The first text has depth after the broken place, so its absence shows that the file's
        // content is not echoed in the message.
        Assert.DoesNotContain("depth", e.Message);
    }

    [Fact]
    public void The_documented_least_speed_and_catching_distance_are_accepted_exactly()
    {
        // Both values sit exactly on their lower bound, so the check must include the bound and
        // not stumble over the float rounding of 0.1. The 0.0999 below falls just under it.
        var level = LevelFileReader.Read(Levels.Json(6, 3, (0, 1), (5, 1), ", \"enemies\": [ { \"waypoints\": [[2, 0], [3, 0]], \"speed\": 0.1, \"catch\": 0.05 } ]"), "slow.json");
        Assert.Equal((0.1f, 0.05f), (level.Enemies[0].Speed, level.Enemies[0].CatchDistance));
        Assert.Throws<LevelFileException>(() => LevelFileReader.Read(Levels.Json(6, 3, (0, 1), (5, 1), ", \"enemies\": [ { \"waypoints\": [[2, 0]], \"speed\": 0.0999 } ]"), "slower.json"));
    }

    [Theory]
    [InlineData("obstacles", """{ "at": [0, 0], "kind": "rock" }""")]
    [InlineData("coins", """{ "at": [1, 1], "value": 1 }""")]
    [InlineData("enemies[0].waypoints", "[1, 1]")]
    public void A_list_longer_than_the_largest_grid_is_refused(string list, string entry)
    {
        // The limit is 169, the cells of a 13 × 13 grid, so this makes 170 entries. Rocks on the
        // start cell and coins sharing a cell break other rules too; the exact message shows that
        // the length is judged first.
        string many = string.Join(",", Enumerable.Repeat(entry, LevelFileReader.MaxListEntries + 1));
        // Way points sit inside an enemy, so their list needs a wrapper, while the other lists
        // stand at the top level.
        string more = list.StartsWith("enemies", StringComparison.Ordinal)
            ? $$""", "enemies": [ { "waypoints": [{{many}}] } ]"""
            : $$""", "{{list}}": [{{many}}]""";

        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(Levels.Json(6, 3, (0, 1), (5, 1), more), "long.json"));

        Assert.Equal($"long.json: {list}: has 170 entries, more than the 169 a level may have", e.Message);
    }

    [Fact]
    public void A_level_file_option_naming_a_pipe_is_refused_before_the_window()
    {
        if (!CanMakeFifos) return;
        using var folder = new TempFolder();
        Make("fifo", folder.File("level.json"));
        var stderr = new StringWriter();

        // The callback would return 0, so the usage error code can come only from the refusal of
        // the option.
        int code = WithinTwoSeconds(() => GameCommandLine.Run(["--level-file", folder.File("level.json")], new StringWriter(), stderr, _ => 0));

        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.Contains("is not a regular file", stderr.ToString());
    }

    [Fact]
    public void A_level_table_that_is_a_pipe_is_refused_in_one_line_and_the_game_starts()
    {
        if (!CanMakeFifos) return;
        using var packaged = new TempFolder();
        Directory.CreateDirectory(packaged.File("resources"));
        Make("fifo", packaged.File("resources/levelscores.json"));
        // The scope must be in place before the rig is built, because the table is read while the
        // manager starts.
        using var scope = new DataFolderScope(packaged.Path);

        using var rig = WithinTwoSeconds(() => new ManagerRig());

        string error = Assert.Single(rig.Run.Log_.Errors);
        Assert.Contains("levelscores", error);
        Assert.Contains("not a regular file", error);
        Assert.Equal("Level 1-2", rig.Gm.GetName(1)); // the built name: entry 0 is the manager scene
    }

    [Fact]
    public void The_table_export_over_a_pipe_neither_hangs_nor_copies_it()
    {
        if (!CanMakeFifos) return;
        using var data = new TempFolder();
        using var scope = new DataFolderScope(data.Path);
        using var rig = new ManagerRig();
        // The pipe is put where SaveScore writes its export only after the rig is up, so it is the
        // save that meets it.
        Make("fifo", data.File("levelscores.txt"));

        WithinTwoSeconds(rig.Gm.SaveScore);

        // Reading the path as text works again because the export has replaced the pipe with a
        // regular file. No backup appears, since making one would mean reading the pipe.
        Assert.StartsWith("{\n\"LevelScores\":[", File.ReadAllText(data.File("levelscores.txt")));
        Assert.False(File.Exists(data.File("backupLevelscore1.txt")));
        Assert.Contains(rig.Run.Log_.Errors, e => e.Contains("not backed up") && e.Contains("not a regular file"));
    }
}
