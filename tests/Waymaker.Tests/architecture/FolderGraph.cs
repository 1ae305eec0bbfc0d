/*
 * Parses the game's sources with Roslyn into one in-memory compilation and counts the names in
 * each folder that bind to something declared in another. Read does this once, behind the lazy
 * Game, and fills Edges and SingletonUses. Allowed takes the permitted uses from the architecture
 * document under the same folder names, so the two can be compared key by key, while Cycles needs
 * only Edges. Diagnostics are not consulted: a name that does not bind adds no edge, so the counts
 * depend on the usings and references Read supplies.
 */
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Waymaker.Tests;

/// <summary>
/// Which of the game's folders use which, read by the compiler: every name in a file of one folder
/// that binds to a type (or a member of a type) declared in another folder is an edge between them.
/// Files at the top of the game's project count as the folder <c>Program.cs</c>.
/// </summary>
public sealed class FolderGraph
{
    /// <summary>
    /// The dot is part of the key, and the patterns in Allowed accept it, so the document's table
    /// can hold a row for top-level files.
    /// </summary>
    public const string Top = "Program.cs";

    /// <summary>
    /// From never equals To, and a pair without uses is absent rather than zero.
    /// </summary>
    public required IReadOnlyDictionary<(string From, string To), int> Edges { get; init; }

    /// <summary>Uses of another folder's one-of-a-kind statics (the game manager, the audio, the pause, the settings), counted by folder.</summary>
    public required IReadOnlyDictionary<string, int> SingletonUses { get; init; }

    public static readonly string[] Singletons = ["globalInstance", "ourInstance", "GamePaused", "ReducedMotion"];

    static readonly Lazy<FolderGraph> OfGame = new(() => Read(Path.Combine(RepoRoot(), "src", "Waymaker")));

    public static FolderGraph Game => OfGame.Value;

    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Waymaker.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository (Waymaker.slnx) is not above " + AppContext.BaseDirectory);
    }

    static FolderGraph Read(string source)
    {
        string FolderOf(string file)
        {
            // Only the first path segment counts: pieces/doors/Door.cs gives pieces, while
            // Program.cs has no slash and gives Top.
            var rel = Path.GetRelativePath(source, file).Replace('\\', '/');
            var slash = rel.IndexOf('/', StringComparison.Ordinal);
            return slash < 0 ? Top : rel[..slash];
        }

        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(source, f))
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, f))
            .ToList();
        // The implicit and project-wide usings the build adds.
        var usings = CSharpSyntaxTree.ParseText(
            "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq;" +
            "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;" +
            "global using Vec3 = System.Numerics.Vector3; global using Vec2 = System.Numerics.Vector2; global using Quat = System.Numerics.Quaternion;",
            options);
        var compilation = CSharpCompilation.Create("WaymakerGraph", trees.Append(usings), References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true));

        var edges = new Dictionary<(string, string), int>();
        var singletons = new Dictionary<string, int>();
        foreach (var tree in trees)
        {
            var from = FolderOf(tree.FilePath);
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is not SimpleNameSyntax name) continue;
                var symbol = model.GetSymbolInfo(name).Symbol;
                if (symbol is null or INamespaceSymbol) continue;
                // A member stands for the type that contains it, so calling a method counts as a
                // use of the folder that declares its type. A local or parameter leads to its own
                // enclosing type, which normally adds no edge.
                var owner = symbol as ITypeSymbol ?? (ISymbol?)symbol.ContainingType ?? symbol;
                if (symbol.IsStatic && Singletons.Contains(name.Identifier.Text) && owner.Locations.Any(l => l.SourceTree?.FilePath is { } f && FolderOf(f) != from))
                    singletons[from] = singletons.GetValueOrDefault(from) + 1;
                // A partial type has one location per declaration, and each adds to the count;
                // types from referenced assemblies have no source location and drop out.
                foreach (var place in owner.Locations)
                {
                    if (!place.IsInSource || place.SourceTree?.FilePath is not { } file || !file.StartsWith(source, StringComparison.Ordinal)) continue;
                    var to = FolderOf(file);
                    if (to != from) edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
                }
            }
        }
        return new FolderGraph { Edges = edges, SingletonUses = singletons };
    }

    static bool IsBuildOutput(string source, string file)
    {
        var rel = Path.GetRelativePath(source, file).Replace('\\', '/');
        return rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal);
    }

    static IEnumerable<MetadataReference> References()
    {
        var framework = ((string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "").Split(Path.PathSeparator);
        var beside = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll")
            .Where(f => !Path.GetFileName(f).Equals("Waymaker.dll", StringComparison.OrdinalIgnoreCase));
        // An assembly can be in both lists; grouping by file name keeps the first, so the
        // framework list wins. The length test drops the empty entry left when the runtime gives
        // no list.
        return framework.Concat(beside)
            .Where(f => f.Length > 0)
            .GroupBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)
            .Select(g => MetadataReference.CreateFromFile(g.First()));
    }

    /// <summary>The folders each folder may use, from the table in docs/architecture.md.</summary>
    public static IReadOnlyDictionary<string, HashSet<string>> Allowed(string architectureDoc)
    {
        var allowed = new Dictionary<string, HashSet<string>>();
        // A row with rules/ in its first cell and path/, pieces/ in its second, each in backticks,
        // gives the key rules and the set of path and pieces. The slash stays outside the captured
        // group to match FolderOf's names.
        var row = new Regex(@"^\|\s*`([\w.]+)/?`\s*\|\s*(.*?)\s*\|\s*$");
        var folder = new Regex(@"`([\w.]+)/?`");
        var inTable = false;
        foreach (var line in File.ReadLines(architectureDoc))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal)) inTable = line.Trim() == "## Which may use which";
            if (!inTable || row.Match(line) is not { Success: true } m) continue;
            // An empty second cell gives an empty set: the folder has a row but may use nothing. A
            // repeated row replaces the earlier one.
            allowed[m.Groups[1].Value] = folder.Matches(m.Groups[2].Value).Select(x => x.Groups[1].Value).ToHashSet();
        }
        return allowed;
    }

    /// <summary>The groups of folders that reach each other through their uses (Tarjan's algorithm).</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        var next = Edges.Keys.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).ToList());
        var nodes = Edges.Keys.SelectMany(e => new[] { e.From, e.To }).Distinct().Order(StringComparer.Ordinal).ToList();
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<IReadOnlyList<string>>();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in next.GetValueOrDefault(v) ?? [])
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // Only the first-visited folder of a group keeps low equal to index. With A using B,
            // and B using A and C, the indexes are A 0, B 1, C 2: C pops alone, B's low falls to 0
            // so it stays stacked, and A then pops both as one group.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            // Read records no edge from a folder to itself, so a group of one is not a cycle.
            if (group.Count > 1) groups.Add(group.Order(StringComparer.Ordinal).ToList());
        }
        foreach (var n in nodes) if (!index.ContainsKey(n)) Visit(n);
        return groups;
    }
}
