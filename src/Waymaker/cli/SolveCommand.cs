using System.CommandLine;

namespace Waymaker;

/// <summary>
/// <c>solve --level N | --level-file PATH</c>: the cheapest road that wins the level (patrols
/// included, walked as the game walks them from Start), as one JSON line with how many roads cost
/// that much. Past <c>--time-limit</c> it gives the best road found so far, marked
/// <c>"complete":false</c>, and exits 1.
/// </summary>
public static class SolveCommand
{
    public static Command Create()
    {
        var level = CliOptions.Level("solve shipped level N");
        var levelFile = CliOptions.LevelFile("solve this level file");
        var levelCode = CliOptions.LevelCode("solve the level of this share code");
        var timeLimit = CliOptions.TimeLimit("stop after SECONDS and print the best road found so far, with \"complete\":false (exit code 1)", DefaultTimeLimit);
        var command = new Command("solve", "find the cheapest road that wins a level and print one JSON line") { level, levelFile, levelCode, timeLimit };
        CliOptions.NotBoth(command, levelFile, levelCode);
        command.Validators.Add(r =>
        {
            if (r.GetResult(level) == null && r.GetResult(levelFile) == null && r.GetResult(levelCode) == null) r.AddError("give --level N or --level-file PATH (or --level-code CODE)");
        });
        command.SetAction(r =>
        {
            using var code = LevelCodeFile.For(r.GetValue(levelCode));
            return Run(code?.Path ?? r.GetValue(levelFile) ?? GameScenes.LevelPath(r.GetValue(level) ?? 0), r.InvocationConfiguration.Output, r.InvocationConfiguration.Error,
                TimeSpan.FromSeconds(r.GetValue(timeLimit)));
        });
        return command;
    }

    /// <summary>
    /// Seconds a solve may take unless told otherwise: room for the exact prover's whole work budget on
    /// a busy machine, so a board the game proves (it sets no clock) is proven here too.
    /// </summary>
    public const double DefaultTimeLimit = 30;

    public static int Run(string levelFile, TextWriter stdout, TextWriter stderr, TimeSpan? timeLimit = null)
    {
        LevelData level;
        try
        {
            level = LevelFileReader.ReadFile(levelFile);
        }
        catch (LevelFileException e)
        {
            stderr.WriteLine("solve: level refused: " + e.Message);
            return ExitCodes.BadInput;
        }
        var result = LevelSolver.Solve(level, new SolveOptions { TimeLimit = timeLimit ?? TimeSpan.FromSeconds(DefaultTimeLimit) });
        stdout.WriteLine(ToJson(result));
        return result.Solvable && result.Complete ? 0 : 1;
    }

    public static string ToJson(SolveResult r) => JsonLine.Of(w =>
    {
        w.WriteBoolean("solvable", r.Solvable);
        w.WriteNumber("minimum", r.Minimum);
        w.WriteString("path", r.PathText);
        w.WriteNumber("roads", r.CheapestRoads);
        // Counting cut short (or a minimum the prover settled, which counts no roads): `roads` is how many were seen.
        if (!r.RoadsCounted) w.WriteBoolean("roadsComplete", false);
        w.WriteNumber("states", r.States);
        if (r.Proved) w.WriteNumber("proverWork", Math.Round(r.ProverWork, 2));
        w.WriteNumber("ms", r.Ms);
        if (!r.Complete) w.WriteBoolean("complete", false);
        if (r.LowerBound is int bound) w.WriteNumber("lowerBound", bound);
    });
}
