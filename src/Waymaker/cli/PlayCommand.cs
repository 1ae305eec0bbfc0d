using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Plays a level without a window, for designers and tests: loads it through the manager scene,
/// lays the given cells in order by dragging the pointer through the real camera, optionally
/// walks, and prints one JSON line with what happened.
/// </summary>
public static class PlayCommand
{
    public sealed record Result(string Outcome, int Spent, int Stars, int Frames, List<(int x, int z)> Laid, int TilesInPlay, List<string> Log, string? Error)
    {
        /// <summary>How the win's save went; null when nothing was saved (no win).</summary>
        public SaveOutcome? Save { get; init; }

        /// <summary>Why a lost walk was lost ("off-road", "door" or "guard"); null unless the outcome is a loss.</summary>
        public string? Cause { get; init; }

        /// <summary>The walk of the laid road worked out before Start (--preview); null when not asked.</summary>
        public WalkForecast? Preview { get; init; }
    }

    public static string CauseName(LossCause cause) => cause switch
    {
        LossCause.Door => "door",
        LossCause.Guard => "guard",
        _ => "off-road",
    };

    /// <summary>The longest wait before Start a run may ask for: ten minutes of game time.</summary>
    public const float MaxStartAfter = 600f;

    public static Command Create()
    {
        var level = CliOptions.Level("play shipped level N");
        var levelFile = CliOptions.LevelFile("play this level file");
        var levelCode = CliOptions.LevelCode("play the level of this share code");
        var path = new Option<List<(int x, int z)>>("--path")
        {
            Description = "the cells to lay, in order, for example \"1,2;2,2;3,2\"",
            HelpName = "CELLS",
            CustomParser = r =>
            {
                if (TryParseCells(r.Tokens.Count > 0 ? r.Tokens[0].Value : "", out var cells, out var error)) return cells;
                r.AddError(error);
                return [];
            },
        };
        var walk = new Option<bool>("--walk") { Description = "start the walk after laying and report how it ended" };
        var preview = new Option<bool>("--preview") { Description = "work out the walk of the laid road before Start, as the game's Preview shows it, and report the catch (step and cell) or none" };
        var startAfter = new Option<float>("--start-after")
        {
            Description = "seconds of game time between the last tile and Start (default 0); the patrols go back to their places at Start, so the outcome does not depend on it",
            HelpName = "SECONDS",
        };
        startAfter.Validators.Add(r =>
        {
            if (r.Tokens.Count == 0 || !float.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s)) s = float.NaN;
            if (!float.IsFinite(s) || s < 0 || s > MaxStartAfter) r.AddError($"--start-after: give seconds from 0 to {MaxStartAfter.ToString(CultureInfo.InvariantCulture)}");
        });
        var headless = new Option<bool>("--headless") { Description = "accepted for scripts; play never opens a window" };
        var dataDir = CliOptions.DataDir("keep the saves in DIR (by default a fresh temporary folder, so the player's own progress is never touched)");
        var command = new Command("play", "play a level without a window: lay the given cells, optionally walk, print one JSON line")
        {
            level, levelFile, levelCode, path, walk, preview, startAfter, headless, dataDir,
        };
        CliOptions.NotBoth(command, levelFile, levelCode);
        command.Validators.Add(r =>
        {
            if (r.GetResult(level) == null && r.GetResult(levelFile) == null && r.GetResult(levelCode) == null) r.AddError("give --level N or --level-file PATH (or --level-code CODE)");
        });
        command.Validators.Add(r =>
        {
            // A cell off the board would be dropped by the drag without a word: refuse it here.
            if (r.GetResult(path) == null) return;
            List<(int x, int z)>? cells;
            LevelData? board;
            try
            {
                cells = r.GetValue(path);
                board = BoardOf(r.GetValue(level), r.GetValue(levelFile), r.GetValue(levelCode));
            }
            catch (InvalidOperationException)
            {
                return; // a value that did not parse is refused on its own line already
            }
            if (cells == null || board == null) return;
            foreach (var (x, z) in cells)
            {
                if (x >= 0 && z >= 0 && x < board.Width && z < board.Depth) continue;
                r.AddError($"--path: cell {x},{z} is off the {board.Width} × {board.Depth} board");
                return;
            }
        });
        command.SetAction(r => Run(r.GetValue(levelFile), r.GetValue(level), r.GetValue(path) ?? [], r.GetValue(walk), r.GetValue(dataDir), r.InvocationConfiguration.Output, r.GetValue(startAfter), r.GetValue(levelCode), r.GetValue(preview)));
        return command;
    }

    /// <summary>
    /// Plays and prints the result. Without a data folder the run gets a fresh temporary one, removed
    /// afterwards, so checking a level never marks anything finished in the player's own save.
    /// </summary>
    public static int Run(string? levelFile, int? level, IReadOnlyList<(int x, int z)> cells, bool walk, string? dataDir, TextWriter stdout, float startAfter = 0, LevelData? code = null, bool preview = false)
    {
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(stdout);
        string? scratch = dataDir == null ? Directory.CreateTempSubdirectory("waymaker-play-").FullName : null;
        AppPaths.PersistentDataPath = dataDir ?? scratch!;
        try
        {
            // A share code's board is opened as the game opens one: kept among the codes opened, its results apart.
            var result = Play(levelFile, level, cells, walk, startAfter: startAfter, custom: code != null ? MyLevelPlay.OpenCode(code) : null, preview: preview);
            stdout.WriteLine(ToJson(result));
            return ExitCodeOf(result, code == null && BoardOf(level, levelFile, null) == null);
        }
        finally
        {
            if (scratch != null) TryRemove(scratch);
        }
    }

    /// <summary>
    /// A level that did not read is bad input; a walk that did not end, a level that did not start
    /// for another reason and a win that could not be saved are results that are not complete.
    /// </summary>
    public static int ExitCodeOf(Result result, bool levelRefused)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.Error != null) return levelRefused ? ExitCodes.BadInput : ExitCodes.NotComplete;
        if (result.Outcome == "timeout" || result.Save is { Saved: false }) return ExitCodes.NotComplete;
        return ExitCodes.Done;
    }

    static void TryRemove(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is the system's to clear.
        }
    }

    /// <summary>The level a play names, when it reads; a level that does not is refused later, by the play itself.</summary>
    static LevelData? BoardOf(int? level, string? levelFile, LevelData? code)
    {
        if (code != null) return code;
        try
        {
            if (levelFile != null) return LevelFileReader.ReadFile(levelFile);
            if (level is int k) return LevelFileReader.ReadFile(GameScenes.LevelPath(k));
        }
        catch (LevelFileException)
        {
        }
        return null;
    }

    public static bool TryParseCells(string text, out List<(int x, int z)> cells, out string error)
    {
        cells = new List<(int, int)>();
        error = "";
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var xz = part.Split(',', StringSplitOptions.TrimEntries);
            if (xz.Length != 2 || !int.TryParse(xz[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var x) ||
                !int.TryParse(xz[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var z))
            {
                error = $"--path: \"{part}\" is not a cell x,z";
                return false;
            }
            cells.Add((x, z));
        }
        return true;
    }

    /// <summary>Runs the scripted level and reports; the caller owns the log sinks and data folder.</summary>
    public static Result Play(string? levelFile, int? level, IReadOnlyList<(int x, int z)> cells, bool walk, float maxWalkSeconds = 120f, float startAfter = 0, CustomLevel? custom = null, bool preview = false)
    {
        var capture = new CaptureLogSink();
        Log.AddSink(capture);
        var runtime = GameBoot.Start(levelFile, level, custom);
        var headless = HeadlessHost.Attach(runtime);
        try
        {
            var gm = GameManager.globalInstance;
            headless.RunUntil(() => runtime.FindObjectOfType<PathManager>() is { myPathList.Count: > 0 }, 5f);
            var manager = runtime.FindObjectOfType<PathManager>();
            if (manager == null || gm == null)
            {
                string why = capture.Errors.LastOrDefault() ?? "the level did not start";
                // No board: nothing was spent, and a refused board has no entry to ask.
                return new Result("error", 0, 0, runtime.FrameCount, new(), 0, capture.Messages.ToList(), why);
            }
            // Let the camera settle into its view before pointing at cells.
            headless.RunSeconds(2f);
            ScriptedDrag.Lay(headless, cells);
            // Worked out from the road as laid, before Start, as the game's Preview does.
            var forecast = preview && manager.Road != null ? WalkForecast.Of(manager.Road) : null;

            string outcome = "laid";
            if (walk)
            {
                if (startAfter > 0) headless.RunSeconds(startAfter);
                headless.PressKey(Key.Enter);
                var gameOver = gm.myGameOverScreen;
                headless.RunUntil(() => gm.hasMoved || gameOver?.myUIObject?.ActiveSelf == true, maxWalkSeconds);
                outcome = gm.hasMoved ? "win" : gameOver?.myUIObject?.ActiveSelf == true ? "loss" : "timeout";
            }
            var laid = LaidCells(manager);
            int inPlay = runtime.FindObjectOfType<BuildManager>()?.myPoolList.Sum(p => p.myTileList.Count(t => t.GameObject.ActiveSelf)) ?? 0;
            // Before a walk, what the level's Spent shows: the road as laid with the coins on its way;
            // after one, the money the walk spent.
            int spent = !walk && manager.Road is { } road ? RoadWalk.Walk(road).Spent : gm.GetUpdatedScore();
            return new Result(outcome, spent, outcome == "win" ? gm.LastResultStars : 0, runtime.FrameCount, laid, inPlay, capture.Messages.ToList(), null)
            {
                Save = gm.LastSave,
                Cause = outcome == "loss" ? CauseName(gm.LastLossCause) : null,
                Preview = forecast,
            };
        }
        finally
        {
            runtime.Dispose();
            Log.RemoveSink(capture);
        }
    }

    /// <summary>The cells of laid tiles: the main path after its start, then each portal's path after its exit.</summary>
    static List<(int x, int z)> LaidCells(PathManager manager)
    {
        var cells = new List<(int, int)>();
        // A crossing the level laid is not a tile the player laid.
        void Add(PathTile t)
        {
            if (t is not PathTileIntersection { myLaidByLevel: true }) cells.Add((MathEx.FloorToInt(t.GetPathTilePosition.X), MathEx.FloorToInt(t.GetPathTilePosition.Z)));
        }
        for (int i = 1; i < manager.myPathList.Count; i++) Add(manager.myPathList[i]);
        foreach (var portal in manager.GetPortals)
            for (int i = 1; i < portal.myContinuingPath.Count; i++) Add(portal.myContinuingPath[i]);
        return cells;
    }

    public static string ToJson(Result r) => JsonLine.Of(w =>
    {
        w.WriteString("outcome", r.Outcome);
        if (r.Cause != null) w.WriteString("cause", r.Cause);
        w.WriteNumber("spent", r.Spent);
        w.WriteNumber("stars", r.Stars);
        w.WriteNumber("frames", r.Frames);
        w.WriteNumber("tiles", r.Laid.Count);
        w.WriteNumber("tilesInPlay", r.TilesInPlay);
        w.WriteStartArray("laid");
        foreach (var (x, z) in r.Laid)
        {
            w.WriteStartArray();
            w.WriteNumberValue(x);
            w.WriteNumberValue(z);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        if (r.Save != null)
        {
            w.WriteBoolean("saved", r.Save.Saved);
            if (r.Save.Reason != null) w.WriteString("saveError", r.Save.Reason);
        }
        if (r.Preview is { } f)
        {
            w.WriteStartObject("preview");
            w.WriteString("outcome", f.Outcome.Won ? "win" : "loss");
            if (f.Outcome.Loss is { } cause) w.WriteString("cause", CauseName(cause));
            w.WriteNumber("steps", f.Steps);
            w.WriteNumber("spent", f.Outcome.Spent);
            if (f.Catch is { } c)
            {
                w.WriteStartObject("catch");
                w.WriteNumber("step", c.step);
                w.WriteStartArray("cell");
                w.WriteNumberValue(c.cell.x);
                w.WriteNumberValue(c.cell.z);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            else w.WriteNull("catch");
            w.WriteEndObject();
        }
        if (r.Error != null) w.WriteString("error", r.Error);
        w.WriteStartArray("log");
        foreach (var line in r.Log) w.WriteStringValue(line);
        w.WriteEndArray();
    });
}
