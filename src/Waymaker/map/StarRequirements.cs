using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The stars each level needs before it opens, and where each act begins: the packaged resource
/// "starrequirements" beside the level table (see docs/levels.md). A missing or broken file is
/// logged and leaves every level open, so a bad edit never locks a player out.
/// </summary>
public sealed class StarRequirements
{
    public const string ResourceName = "starrequirements";

    StarRequirements(int[] requirements, int[] actStarts)
    {
        Requirements = requirements;
        ActStarts = actStarts;
    }

    /// <summary>Entry i: the total of stars that opens level i + 1.</summary>
    public int[] Requirements { get; }
    /// <summary>The first level of each act, ascending; act 1 begins at level 1.</summary>
    public int[] ActStarts { get; }

    /// <summary>The act (from 1) that level <paramref name="aLevelIndex"/> belongs to.</summary>
    public int ActOf(int aLevelIndex)
    {
        int act = 1;
        for (int a = 1; a < ActStarts.Length; a++)
            if (aLevelIndex >= ActStarts[a]) act = a + 1;
        return act;
    }

    /// <summary>Reads the packaged table for <paramref name="levels"/> levels.</summary>
    public static StarRequirements Load(int levels) => Parse(Resources.LoadText(ResourceName), levels);

    /// <summary>
    /// The table from its text. A level past the end of the list needs what the last listed level
    /// needs; with no usable list every level is open.
    /// </summary>
    public static StarRequirements Parse(string? text, int levels)
    {
        levels = Math.Max(0, levels);
        int[]? given = null;
        int[]? acts = null;
        if (text == null) Log.Error($"The star requirements \"{ResourceName}\" are missing; every level is open.");
        else
        {
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new FormatException("expected an object");
                given = Ints(root, "requirements");
                acts = root.TryGetProperty("acts", out _) ? Ints(root, "acts") : null;
                if (given.Length == 0) throw new FormatException("requirements: the list is empty");
            }
            catch (Exception e) when (e is JsonException or FormatException)
            {
                Log.Error($"The star requirements \"{ResourceName}\" are not valid ({(e is JsonException j ? JsonErrorText.Of(j) : e.Message)}); every level is open.");
                given = null;
                acts = null;
            }
        }

        var requirements = new int[levels];
        if (given != null)
        {
            if (given.Length < levels)
                Log.Error($"The star requirements list {given.Length} levels for {levels}; the rest need what level {given.Length} needs.");
            for (int i = 0; i < levels; i++) requirements[i] = given[Math.Min(i, given.Length - 1)];
        }
        return new StarRequirements(requirements, ActStartsFrom(acts));
    }

    static int[] ActStartsFrom(int[]? acts)
    {
        if (acts == null || acts.Length == 0) return new[] { 1, 6, 11 };
        var sorted = acts.Where(a => a > 1).Distinct().OrderBy(a => a).ToList();
        sorted.Insert(0, 1);
        return sorted.ToArray();
    }

    static int[] Ints(JsonElement root, string field)
    {
        if (!root.TryGetProperty(field, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException($"{field}: expected a list of whole numbers");
        var values = new int[list.GetArrayLength()];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v) || v < 0)
                throw new FormatException($"{field}[{i}]: expected a whole number 0 or more");
            values[i++] = v;
        }
        return values;
    }
}
