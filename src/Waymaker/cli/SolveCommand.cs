using System.CommandLine;

namespace Waymaker;

/// <summary>
/// <c>solve --level N | --level-file PATH</c>: the cheapest road that wins the level, as one JSON
/// line; for a level with patrols, the road is also played through the real walk from start moments
/// over one whole patrol cycle, and the line says how many of them it won.
/// </summary>
public static class SolveCommand
{
    public static Command Create()
    {
        var level = CliOptions.Level("solve shipped level N");
        var levelFile = CliOptions.LevelFile("solve this level file");
        var command = new Command("solve", "find the cheapest road that wins a level and print one JSON line") { level, levelFile };
        command.Validators.Add(r =>
        {
            if (r.GetResult(level) == null && r.GetResult(levelFile) == null) r.AddError("give --level N or --level-file PATH");
        });
        command.SetAction(r => Run(r.GetValue(levelFile) ?? GameScenes.LevelPath(r.GetValue(level) ?? 0), r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        return command;
    }

    public static int Run(string levelFile, TextWriter stdout, TextWriter stderr)
    {
        LevelData level;
        try
        {
            level = LevelFileReader.ReadFile(levelFile);
        }
        catch (LevelFileException e)
        {
            stderr.WriteLine("solve: level refused: " + e.Message);
            return 1;
        }
        var result = LevelSolver.Solve(level);
        GuardCheck.Report? guards = null;
        if (result.Solvable && level.Enemies.Count > 0)
        {
            GameManager.RememberMinimum(levelFile, result.Minimum);
            guards = GuardCheck.Run(levelFile, level, result.Path);
        }
        stdout.WriteLine(ToJson(result, guards));
        return result.Solvable && result.Complete && (guards == null || guards.Won == guards.Moments) ? 0 : 1;
    }

    public static string ToJson(SolveResult r, GuardCheck.Report? guards) => JsonLine.Of(w =>
    {
        w.WriteBoolean("solvable", r.Solvable);
        w.WriteNumber("minimum", r.Minimum);
        w.WriteString("path", r.PathText);
        w.WriteNumber("states", r.States);
        w.WriteNumber("ms", r.Ms);
        if (!r.Complete) w.WriteBoolean("complete", false);
        if (guards != null)
        {
            w.WriteStartObject("guards");
            w.WriteNumber("cycle", Math.Round(guards.Cycle, 2));
            w.WriteNumber("moments", guards.Moments);
            w.WriteNumber("won", guards.Won);
            w.WriteEndObject();
        }
    });
}
