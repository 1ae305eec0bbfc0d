/*
 * Compares the document's table with the uses FolderGraph finds in the sources. The first two
 * tests work as a pair: one refuses a use the table does not list, the other makes sure that
 * folders with code have a row at all. The third needs no table and holds four folders to using no
 * other folder's singletons.
 */
namespace Waymaker.Tests;

/// <summary>docs/architecture.md says which folder may use which; the compiler says which does.</summary>
public class FolderUseTests
{
    static string Doc => Path.Combine(FolderGraph.RepoRoot(), "docs", "architecture.md");

    [Fact]
    public void Every_use_between_folders_is_one_the_architecture_allows()
    {
        var allowed = FolderGraph.Allowed(Doc);
        // A folder without a row fails the lookup, so all its uses are refused.
        var refused = FolderGraph.Game.Edges.Keys
            .Where(e => !(allowed.TryGetValue(e.From, out var uses) && uses.Contains(e.To)))
            .Select(e => $"{e.From}/ uses {e.To}/ ({FolderGraph.Game.Edges[e]} names)")
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(refused.Count == 0,
            "docs/architecture.md (\"Which may use which\") does not allow:\n  " + string.Join("\n  ", refused) +
            "\nTake the use out, or, if it belongs, add the folder to that row of the table and say why in the doc.");
    }

    [Fact]
    public void Every_folder_of_the_game_has_its_row()
    {
        var allowed = FolderGraph.Allowed(Doc);
        var source = Path.Combine(FolderGraph.RepoRoot(), "src", "Waymaker");
        var folders = Directory.EnumerateDirectories(source)
            .Select(Path.GetFileName)
            .Where(f => f is not ("bin" or "obj" or "Properties" or "content"))
            .Where(f => Directory.EnumerateFiles(Path.Combine(source, f!), "*.cs", SearchOption.AllDirectories).Any());
        var missing = folders.Where(f => !allowed.ContainsKey(f!)).ToList();
        Assert.True(missing.Count == 0, "docs/architecture.md has no row for: " + string.Join(", ", missing));
        // Top is no directory, so the listing above cannot find it.
        Assert.Contains(FolderGraph.Top, allowed.Keys);
    }

    [Fact]
    public void The_rules_of_a_level_reach_for_no_singleton_but_report_to_their_run()
    {
        string[] rules = ["rules", "path", "pieces", "player"];
        // Folders without such uses have no key, so an empty result means none; a singleton
        // declared in the folder itself is not counted.
        var uses = rules.Where(FolderGraph.Game.SingletonUses.ContainsKey)
            .Select(f => $"{f}/: {FolderGraph.Game.SingletonUses[f]}");
        Assert.Empty(uses);
    }
}
