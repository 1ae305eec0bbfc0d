/*
 * Turns a seed and difficulty, or a date, into a saved level file and a JSON line about it. Create
 * builds the options: each value is checked as it is parsed, then a validator checks which options
 * were given together, and only a clean parse reaches the action. The action packs the values into
 * a Request and hands it to Run, which generates the board, saves it and then prints it through
 * ToJson and, if asked, Explain.
 */
using System.CommandLine;
using System.Globalization;

namespace Waymaker;

/// <summary>
/// <c>generate --seed N --difficulty easy|medium|hard [--size WxD] --out F [--explain]</c> and
/// <c>generate --daily YYYY-MM-DD --out F</c>: makes a board with a proven minimum, writes it as a
/// level file and prints one JSON line; <c>--explain</c> adds the measures that judged it.
/// </summary>
public static class GenerateCommand
{
    public static Command Create()
    {
        // NumberStyles.None accepts digits alone, so "-1", "+5" and "1,000" are refused, as is a
        // number too large for a long.
        var seed = Parsed<long>("--seed", "N", "the board's seed: the same seed and options give the same file",
            (string t, out long n) => long.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out n), "a whole number from 0 up");
        var difficulty = Parsed<BoardDifficulty>("--difficulty", "easy|medium|hard",
            "easy (meadow pieces, small boards), medium (adds portals, plates and doors) or hard (adds patrols and toll coins, up to 13 x 13)",
            BoardDifficulties.TryParse, "easy, medium or hard");
        var size = Parsed<(int width, int depth)>("--size", "WxD", $"the board's width and depth, each {MinSide} to 13 (by default the difficulty picks)",
            TryParseSize, $"WxD with each side {MinSide} to 13, for example 9x7");
        var daily = Parsed<DateOnly>("--daily", "YYYY-MM-DD", "the day's board for this date (its seed and difficulty come from the date)",
            DailyBoard.TryParse, "a date YYYY-MM-DD");
        var output = new Option<string?>("--out")
        {
            Description = "write the level file here",
            HelpName = "FILE",
            CustomParser = r =>
            {
                string? path = CliOptions.FullPath(r, "--out", "a file to write");
                // Checked while parsing, so a folder or a link given as the target is refused
                // before any time goes into generating a board.
                if (path != null && OutputTarget.Refusal(path, "--out") is { } refusal) r.AddError(refusal);
                return path;
            },
        };
        var explain = new Option<bool>("--explain") { Description = "after the JSON line, print the measures that judged the board" };
        var command = new Command("generate", "make a puzzle board with a proven best road, write it as a level file and print one JSON line")
        {
            seed, difficulty, size, daily, output, explain,
        };
        command.Validators.Add(r =>
        {
            // These rules ask whether an option was given, not what it holds, so they need not
            // read a value that failed to parse.
            bool isDaily = r.GetResult(daily) != null;
            if (r.GetResult(output) == null) r.AddError("give --out FILE");
            if (isDaily && (r.GetResult(seed) != null || r.GetResult(difficulty) != null || r.GetResult(size) != null))
                r.AddError("--daily picks its own seed, difficulty and size: give it alone with --out");
            // --size stays optional here: a seed and difficulty without it pass, and the request
            // then carries a null size.
            if (!isDaily && (r.GetResult(seed) == null || r.GetResult(difficulty) == null))
                r.AddError("give --seed N and --difficulty easy|medium|hard, or --daily YYYY-MM-DD");
        });
        command.SetAction(r =>
        {
            // The validator has made sure that seed and difficulty are present when there is no
            // date, so the fallbacks 0 and Easy only satisfy the nullable types. The same holds
            // for the "!" on the output path.
            var request = r.GetValue(daily) is { } day
                ? Request.Daily(day)
                : new Request(r.GetValue(seed) ?? 0, r.GetValue(difficulty) ?? BoardDifficulty.Easy, r.GetValue(size), null);
            return Run(request, r.GetValue(output)!, r.GetValue(explain), r.InvocationConfiguration.Output, r.InvocationConfiguration.Error);
        });
        return command;
    }

    /// <summary>
    /// Func cannot declare an out parameter, so this delegate gives the lambda and the TryParse
    /// methods above one shape to pass to Parsed.
    /// </summary>
    delegate bool TryParse<T>(string text, out T value);

    /// <summary>An option whose value is read by <paramref name="parse"/>, refused in one line saying what it takes.</summary>
    static Option<T?> Parsed<T>(string name, string helpName, string description, TryParse<T> parse, string takes) where T : struct => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // The option's type is T?, so one that was not given reads as null and stays distinct
            // from a real zero: seed 0 is valid.
            if (parse(text, out var value)) return value;
            r.AddError($"{name} takes {takes}, not \"{text}\"");
            return null;
        },
    };

    /// <summary>Smaller boards leave no room for a wall to wind the road.</summary>
    public const int MinSide = 4;

    /// <summary>
    /// What Run is to make. When Day is set, Run generates from the date alone and does not read
    /// Seed, Difficulty or Size; when it is null, those three decide the board.
    /// </summary>
    public sealed record Request(long Seed, BoardDifficulty Difficulty, (int width, int depth)? Size, DateOnly? Day)
    {
        public static Request Daily(DateOnly day) => new(DailyBoard.SeedOf(day), DailyBoard.DifficultyOf(day), null, day);
    }

    /// <summary>
    /// Reads width, then depth, around a lower-case x: "9x7" gives (9, 7). "9X7" does not split and
    /// "9x7x5" splits into three, so both fail, as do "3x7" and "14x7" for their range. On failure
    /// size stays (0, 0), which callers must not use.
    /// </summary>
    public static bool TryParseSize(string text, out (int width, int depth) size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int d) ||
            w < MinSide || d < MinSide || w > 13 || d > 13) return false;
        size = (w, d);
        return true;
    }

    /// <summary>
    /// Returns BadInput when no board can be generated and NotComplete when the file cannot be
    /// saved; in both cases the reason goes to stderr and stdout stays empty.
    /// </summary>
    public static int Run(Request request, string outFile, bool explain, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        GeneratedBoard board;
        try
        {
            board = request.Day is { } day ? DailyBoard.For(day) : LevelGenerator.Generate(request.Seed, request.Difficulty, request.Size);
        }
        catch (GeneratorException e)
        {
            // No board meets the request: the request is what has to change.
            stderr.WriteLine("generate: " + e.Message);
            return ExitCodes.BadInput;
        }
        // Saving comes before printing, so a script that sees the JSON line can count on the file
        // having been written.
        if (!LevelFileWriter.TrySave(board.Level, outFile, out string error))
        {
            stderr.WriteLine("generate: " + error);
            return ExitCodes.NotComplete;
        }
        stdout.WriteLine(ToJson(board, request.Day));
        if (explain)
            foreach (var line in Explain(board)) stdout.WriteLine(line);
        return ExitCodes.Done;
    }

    /// <summary>
    /// "day" appears only for a daily board. "pass" can be false although the command exits with 0,
    /// because Run saves and reports the board without testing its measures.
    /// </summary>
    public static string ToJson(GeneratedBoard b, DateOnly? day) => JsonLine.Of(w =>
    {
        if (day is { } d) w.WriteString("day", DailyBoard.Text(d));
        w.WriteNumber("seed", b.Seed);
        w.WriteString("difficulty", b.Difficulty.Name());
        w.WriteNumber("width", b.Level.Width);
        w.WriteNumber("depth", b.Level.Depth);
        w.WriteNumber("minimum", b.Proof.Minimum);
        w.WriteNumber("states", b.Proof.States);
        w.WriteBoolean("pass", b.Measures.Puzzle.Pass);
        w.WriteNumber("ms", b.Ms);
    });

    /// <summary>
    /// The lines are produced lazily, as the caller enumerates them.
    /// </summary>
    public static IEnumerable<string> Explain(GeneratedBoard b)
    {
        string I(long n) => n.ToString(CultureInfo.InvariantCulture);
        var l = b.Level;
        yield return $"board: {I(l.Width)} × {I(l.Depth)}, start ({I(l.Start.x)}, {I(l.Start.z)}), flag ({I(l.Goal.x)}, {I(l.Goal.z)}), {b.Difficulty.Name()}";
        foreach (var line in b.Measures.Explain()) yield return line;
        var recipe = GeneratorRecipe.For(b.Difficulty);
        // The ending depends on how the board was chosen. A failed puzzle measure is reported
        // first; only a passing board is compared with the score band. With a band of 40 to 60, a
        // passing board that scores 65 is called the nearest, and one that scores 50 gets no
        // ending.
        yield return $"{b.Difficulty.Name()} asks for a board that passes the five puzzle measures, a score of {I(recipe.MinScore)} to {I(recipe.MaxScore)} and at least {I(recipe.MinMechanics)} mechanics" +
            (!b.Measures.Puzzle.Pass ? $"; none of {I(b.Attempts)} candidates passed, so this one fails {string.Join(", ", b.Measures.Puzzle.Failing())}"
            : b.Measures.Score < recipe.MinScore || b.Measures.Score > recipe.MaxScore ? $"; none of {I(b.Attempts)} candidates was in the band, so this is the nearest" : "");
        foreach (var t in b.Trimmed) yield return "taken away: " + t;
        yield return $"candidates tried: {I(b.Attempts)}";
        foreach (var (reason, count) in b.TurnedAway) yield return $"turned away: {I(count)} × {reason}";
        yield return "best road: " + b.Proof.PathText;
    }
}
