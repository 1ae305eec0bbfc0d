/*
 * Measures one level as a puzzle and prints the verdict as a JSON line. Create resolves the three
 * ways of naming a level to a single file path, so Run deals only with files. Run reads the level,
 * passes it to PuzzleJudge under one time limit and prints what ToJson makes of the measures. The
 * exit code tells whether the judging finished, not whether the level passed.
 */
using System.CommandLine;
using System.Text.Json;

namespace Waymaker;

/// <summary>
/// <c>judge --level N | --level-file PATH | --level-code CODE</c>: the five puzzle measures of a
/// board (docs/levels.md) as one JSON line with their figures, the names of any dead pieces and
/// <c>"pass"</c>. Exit 0 when judged, 1 when a proof did not complete within <c>--time-limit</c>
/// (the line then says <c>"complete":false</c> and which measures are unproven), 2 for bad input
/// (a level file the reader refuses, like a bad option).
/// </summary>
public static class JudgeCommand
{
    public static Command Create()
    {
        var level = CliOptions.Level("judge shipped level N");
        var levelFile = CliOptions.LevelFile("judge this level file");
        var levelCode = CliOptions.LevelCode("judge the level of this share code");
        var timeLimit = CliOptions.TimeLimit("give every proof together at most SECONDS; a measure whose proof is stopped is unproven (exit code 1)", SolveCommand.DefaultTimeLimit);
        var command = new Command("judge", "judge whether a level is a puzzle with an idea (insight, tight, not a chore, no pure tax, no dead pieces) and print one JSON line")
        {
            level, levelFile, levelCode, timeLimit,
        };
        CliOptions.NotBoth(command, levelFile, levelCode);
        command.Validators.Add(r =>
        {
            // Two rules together with NotBoth leave exactly one source: this one demands at least
            // one, the next keeps --level apart from the other two, and NotBoth covers the file
            // and code pair.
            if (r.GetResult(level) == null && r.GetResult(levelFile) == null && r.GetResult(levelCode) == null) r.AddError("give --level N or --level-file PATH (or --level-code CODE)");
            if (r.GetResult(level) != null && (r.GetResult(levelFile) != null || r.GetResult(levelCode) != null)) r.AddError("give one level: --level, --level-file or --level-code");
        });
        command.SetAction(r =>
        {
            // A share code is written to a temporary level file, which must exist until Run has
            // read it; the using removes it after Run returns. Without a code this is null, and
            // disposing null does nothing.
            using var code = LevelCodeFile.For(r.GetValue(levelCode));
            // The final 0 only satisfies the nullable type, since the validators let no run
            // through without a level.
            return Run(code?.Path ?? r.GetValue(levelFile) ?? GameScenes.LevelPath(r.GetValue(level) ?? 0), r.InvocationConfiguration.Output, r.InvocationConfiguration.Error,
                TimeSpan.FromSeconds(r.GetValue(timeLimit)));
        });
        return command;
    }

    /// <summary>
    /// A null timeLimit means the default that solve uses. A refused level is reported on stderr
    /// alone, with nothing on stdout.
    /// </summary>
    public static int Run(string levelFile, TextWriter stdout, TextWriter stderr, TimeSpan? timeLimit = null)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        LevelData level;
        try
        {
            level = LevelFileReader.ReadFile(levelFile);
        }
        catch (LevelFileException e)
        {
            stderr.WriteLine("judge: level refused: " + e.Message);
            return GameCommandLine.UsageError;
        }
        var m = PuzzleJudge.Judge(level, new JudgeOptions { TimeLimit = timeLimit ?? TimeSpan.FromSeconds(SolveCommand.DefaultTimeLimit) });
        stdout.WriteLine(ToJson(m));
        // A level that fails its measures still gives 0 when every proof completed; scripts have
        // to read "pass" for the verdict.
        return m.Complete ? 0 : 1;
    }

    public static string ToJson(PuzzleMeasures m) => JsonLine.Of(w =>
    {
        ArgumentNullException.ThrowIfNull(m);
        w.WriteBoolean("solvable", m.Solvable);
        // Without a road there is nothing to measure, so an unsolvable level's line leaves out the
        // figures and goes straight to "pass", "states" and "ms".
        if (m.Solvable)
        {
            w.WriteNumber("minimum", m.Minimum);
            w.WriteBoolean("insight", m.Insight);
            Number(w, "visibleTiles", m.VisibleTiles);
            Number(w, "visibleCost", m.VisibleRoadCost);
            w.WriteBoolean("tight", m.Tight);
            w.WriteNumber("roads", m.CheapestRoads);
            w.WriteBoolean("notAChore", m.NotAChore);
            w.WriteNumber("tiles", m.Tiles);
            w.WriteBoolean("noPureTax", m.NoPureTax);
            w.WriteStartArray("tolls");
            foreach (var t in m.Tolls)
            {
                w.WriteStartObject();
                w.WriteString("toll", t.Toll.Name);
                Number(w, "pay", t.Pay);
                Number(w, "avoid", t.Avoid);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteBoolean("noDeadPieces", m.NoDeadPieces);
            w.WriteStartArray("deadPieces");
            foreach (var d in m.DeadPieces) w.WriteStringValue(d.Name);
            w.WriteEndArray();
        }
        w.WriteBoolean("pass", m.Pass);
        // "complete" is written only when it is false, so a reader must take its absence to mean
        // that all was proven.
        if (!m.Complete)
        {
            w.WriteBoolean("complete", false);
            w.WriteStartArray("unproven");
            foreach (var u in m.Unproven) w.WriteStringValue(u);
            w.WriteEndArray();
        }
        w.WriteNumber("states", m.States);
        w.WriteNumber("ms", m.Ms);
    });

    /// <summary>
    /// Writes a missing figure as null rather than dropping its key, so the key is there either way
    /// and a real 0 stays distinct from no figure.
    /// </summary>
    static void Number(Utf8JsonWriter w, string name, int? value)
    {
        if (value is { } v) w.WriteNumber(name, v);
        else w.WriteNull(name);
    }
}
