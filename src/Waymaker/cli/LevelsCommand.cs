using System.CommandLine;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// <c>levels [--data-dir DIR]</c>: one JSON line per level of the map, with the figures the map
/// itself shows: name, act, the stars it needs, whether it is open, the stars earned, the spend
/// goal and whether its file reads. Progress comes from the save slot as the game would load it.
/// </summary>
public static class LevelsCommand
{
    public static Command Create()
    {
        var dataDir = CliOptions.DataDir("read the progress from DIR instead of the player's data folder");
        var command = new Command("levels", "print one JSON line per level: name, act, stars needed, open or not, stars earned, spend goal, file readable") { dataDir };
        command.SetAction(r => Run(r.GetValue(dataDir), r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        return command;
    }

    public static int Run(string? dataDir, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        if (dataDir != null) AppPaths.PersistentDataPath = dataDir;
        var errors = new ErrorsTo(stderr);
        Log.AddSink(errors);
        try
        {
            using var runtime = new Runtime(new SceneTable().Add(GameScenes.Manager, "Manager", scene => scene.Add("GameManager").AddComponent(new GameManager())));
            runtime.Scenes.LoadSceneNow(GameScenes.Manager);
            var gm = GameManager.globalInstance;
            if (gm == null)
            {
                stderr.WriteLine("levels: the progress could not be read");
                return 1;
            }
            int nodes = LevelCatalogue.NodeCount(LevelCatalogue.PresentLevels());
            foreach (var level in LevelCatalogue.Describe(gm, StarRequirements.Load(nodes), nodes))
                stdout.WriteLine(ToJson(level));
            return 0;
        }
        finally
        {
            Log.RemoveSink(errors);
        }
    }

    public static string ToJson(MapLevel level) => JsonLine.Of(w =>
    {
        w.WriteNumber("index", level.Index);
        w.WriteString("name", level.Name);
        w.WriteNumber("act", level.Act);
        w.WriteNumber("requirement", level.Requirement);
        w.WriteBoolean("unlocked", level.Unlocked);
        w.WriteNumber("stars", level.Stars);
        w.WriteNumber("goal", level.Goal);
        w.WriteBoolean("readable", level.Readable);
        if (level.Refusal != null) w.WriteString("problem", level.Refusal);
    });

    /// <summary>The game's error lines go to stderr, so stdout stays one JSON line per level.</summary>
    sealed class ErrorsTo(TextWriter stderr) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error) stderr.WriteLine("levels: " + message);
        }
    }
}
