/*
 * Runs the levels command against temporary folders and parses the JSON lines it prints. The first
 * test saves stars through a real GameManager in the same data folder and runs the command again
 * to see the unlocks follow. The second replaces the packaged data with a set holding one good,
 * one absent and one broken level, and expects a line for each.
 */
using System.Text.Json;

namespace Waymaker.Tests.map;

public class LevelsCommandTests
{
    /// <summary>
    /// Also asserts exit code 0, so an unreadable level must not make the command fail. Clone
    /// detaches each element from the document it was parsed from.
    /// </summary>
    static List<JsonElement> Levels(string dataDir, out string errors)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, LevelsCommand.Run(dataDir, stdout, stderr));
        errors = stderr.ToString();
        return stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Fact]
    public void Prints_one_line_per_map_node_with_what_the_map_shows_and_follows_the_saved_stars()
    {
        using var data = new TempFolder();
        var fresh = Levels(data.Path, out var errors);
        Assert.Equal("", errors);
        Assert.Equal(LevelCatalogue.NodeCount(LevelCatalogue.PresentLevels()), fresh.Count);
        // Raw text is compared, so property order and spacing count as well as values.
        Assert.Equal("""{"index":1,"name":"First Steps","act":1,"requirement":0,"unlocked":true,"stars":0,"goal":8,"readable":true}""", fresh[0].GetRawText());
        Assert.False(fresh[1].GetProperty("unlocked").GetBoolean());

        using (var run = new SceneRun(scene => scene.Add("GameManager").AddComponent(new GameManager()), data.Path))
        {
            GameManager.globalInstance!.myLevelList[1].myAmountOfStars = 3;
            // Writes the stars to the folder the command reads; the run is disposed before the
            // command starts again.
            GameManager.globalInstance.SaveFile(1);
        }
        var later = Levels(data.Path, out _);
        Assert.Equal(3, later[0].GetProperty("stars").GetInt32());
        Assert.True(later[1].GetProperty("unlocked").GetBoolean());
        // Level 3's expected state comes from its own printed requirement, so the check holds if
        // that number changes.
        Assert.Equal(later[2].GetProperty("requirement").GetInt32() <= 3, later[2].GetProperty("unlocked").GetBoolean());
    }

    [Fact]
    public void A_level_file_that_does_not_read_is_reported_and_not_startable()
    {
        using var data = new TempFolder();
        using var packaged = new TempFolder();
        Directory.CreateDirectory(packaged.File("levels"));
        File.Copy(GameScenes.LevelPath(1), packaged.File("levels/level01.json"));
        File.WriteAllText(packaged.File("levels/level03.json"), """{ "world": { "width": 40 } }""");
        Directory.CreateDirectory(packaged.File("resources"));
        // The scope below redirects the data folder as a whole, so the resources must come along,
        // copied while DataPath still points at the real ones.
        foreach (var f in Directory.GetFiles(Path.Combine(Engine.AppPaths.DataPath, "resources"))) File.Copy(f, packaged.File("resources/" + Path.GetFileName(f)));
        using var scope = new DataFolderScope(packaged.Path);
        var lines = Levels(data.Path, out _);
        // Level 2 has no file, yet gets its line because level 3 exists: the nodes run up to the
        // highest number present.
        Assert.Equal(3, lines.Count);
        Assert.True(lines[0].GetProperty("readable").GetBoolean());
        Assert.False(lines[1].GetProperty("readable").GetBoolean());
        Assert.Contains("missing", lines[1].GetProperty("problem").GetString());
        Assert.False(lines[2].GetProperty("readable").GetBoolean());
        Assert.StartsWith("level03.json: ", lines[2].GetProperty("problem").GetString());
    }
}
