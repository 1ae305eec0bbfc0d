/*
 * Declares the options the game takes when run without a command and turns a finished parse into
 * one GameOptions record. GameCommandLine adds the options in All to its root command, and that
 * command's action calls Read on the same GameOptionSymbols object. It has to be the same object,
 * because a parse result finds values by option instance, not by name. The custom parsers report
 * bad text as parse errors, which end the run before the action, so Read makes no checks of its
 * own.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Waymaker.Engine.Raylib;

namespace Waymaker;

/// <summary>How the game itself was asked to run: the options given without a command.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public bool Demo { get; init; }
    /// <summary>
    /// Width and Height here are the one source of the default window size: Read takes them from a
    /// fresh record when --window is absent.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>--window was given: it wins over the size kept in the settings, for this run only.</summary>
    public bool WindowGiven { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Passed on as parsed. The 60 frames for a picture and the 600 without a window, which the
    /// help texts promise, are not filled in here.
    /// </summary>
    public int Frames { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Null when --level was not given, which keeps absence apart from any number.
    /// </summary>
    public int? Level { get; init; }
    public string? LevelFile { get; init; }
    /// <summary>The level of the share code given with --level-code, already decoded and checked.</summary>
    public LevelData? LevelCode { get; init; }
    /// <summary>Open the level editor (on --level-file or --level-code when given).</summary>
    public bool Editor { get; init; }
    /// <summary>At most this many frames a second, 0 for no limit; unset, the display's rate.</summary>
    public int? MaxFps { get; init; }
    public AntiAliasing AntiAliasing { get; init; } = AntiAliasing.Auto;
}

/// <summary>
/// The game's own options on the command line. A new option is a field here, its entry in
/// <see cref="All"/> and its line in <see cref="Read"/>.
/// </summary>
public sealed class GameOptionSymbols
{
    public readonly Option<int?> Level = CliOptions.Level("start in level N");
    public readonly Option<string?> LevelFile = CliOptions.LevelFile("play this level file, as a board of its own (its results are kept apart from the campaign)");
    public readonly Option<LevelData?> LevelCode = CliOptions.LevelCode("play the level of this share code");
    public readonly Option<string?> DataDir = CliOptions.DataDir("keep saves and settings in DIR instead of the per-user data folder");
    /// <summary>
    /// Nullable, so that an absent --window stays distinct from one that names the default size;
    /// Read derives WindowGiven from this.
    /// </summary>
    public readonly Option<(int Width, int Height)?> Window = new("--window")
    {
        Description = "the window's size, for example 1280x720 or 720x1280 for portrait",
        HelpName = "WxH",
        CustomParser = ParseWindow,
    };
    public readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "save a picture of the last frame to FILE and quit (after --frames N, 60 by default)",
        HelpName = "FILE",
        CustomParser = r => CliOptions.FullPath(r, "--screenshot", "a file name"),
    };
    public readonly Option<int> Frames = CliOptions.Count("--frames", 0, "N", "run N frames, then quit (0: until the window closes)");
    public readonly Option<bool> Headless = new("--headless") { Description = "run without a window (600 frames unless --frames says otherwise)" };
    public readonly Option<bool> Editor = new("--editor") { Description = "open the level editor, on the level of --level-file, --level-code or --level when given" };
    public readonly Option<bool> Demo = new("--demo") { Description = "open the engine's demo scene instead of the game" };
    /// <summary>
    /// Three cases share this type: null leaves the display's rate, 0 lifts the limit, and 1 to
    /// 1000 is the limit itself.
    /// </summary>
    public readonly Option<int?> MaxFps = new("--max-fps")
    {
        Description = "draw at most N frames a second, 0 for as many as the machine can (default: the display's rate)",
        HelpName = "N",
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // NumberStyles.None accepts digits only, so "-5", "+60" and " 60" are refused without
            // a lower bound being tested. A number too large for an int fails in TryParse, and
            // 1001 fails the comparison.
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= 1000) return n;
            r.AddError($"--max-fps takes a whole number from 0 to 1000, not \"{text}\"");
            return null;
        },
    };
    /// <summary>
    /// Inside this class the plain name means this field, so the enum's values have to be written
    /// with their namespace.
    /// </summary>
    public readonly Option<AntiAliasing> AntiAliasing = new("--anti-aliasing")
    {
        Description = "smooth edges: on, off, or auto (on for a graphics card, off for a software renderer)",
        HelpName = "auto|on|off",
        DefaultValueFactory = _ => Engine.Raylib.AntiAliasing.Auto,
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Case is ignored, so "ON" and "on" give the same value.
            switch (text.ToLowerInvariant())
            {
                case "auto": return Engine.Raylib.AntiAliasing.Auto;
                case "on": return Engine.Raylib.AntiAliasing.On;
                case "off": return Engine.Raylib.AntiAliasing.Off;
            }
            r.AddError($"--anti-aliasing takes auto, on or off, not \"{text}\"");
            // The option's type has no null, so a refused value still has to return something; the
            // error added above keeps the game from running with it.
            return Engine.Raylib.AntiAliasing.Auto;
        },
    };

    /// <summary>
    /// An option missing from this list never reaches the root command and so cannot be given, even
    /// if Read asks for it.
    /// </summary>
    public IEnumerable<Option> All => [Level, LevelFile, LevelCode, Editor, DataDir, Window, Screenshot, Frames, Headless, Demo, MaxFps, AntiAliasing];

    public GameOptions Read(ParseResult r)
    {
        // Null only means that --window was absent, since a malformed size has already stopped the
        // run.
        var window = r.GetValue(Window);
        var defaults = new GameOptions();
        return new GameOptions
        {
            Level = r.GetValue(Level),
            LevelFile = r.GetValue(LevelFile),
            LevelCode = r.GetValue(LevelCode),
            Editor = r.GetValue(Editor),
            DataDir = r.GetValue(DataDir),
            Width = window?.Width ?? defaults.Width,
            Height = window?.Height ?? defaults.Height,
            WindowGiven = window != null,
            Screenshot = r.GetValue(Screenshot),
            Frames = r.GetValue(Frames),
            Headless = r.GetValue(Headless),
            Demo = r.GetValue(Demo),
            MaxFps = r.GetValue(MaxFps),
            AntiAliasing = r.GetValue(AntiAliasing),
        };
    }

    /// <summary>WIDTHxHEIGHT; sizes outside what a desktop can show are brought into range.</summary>
    static (int, int)? ParseWindow(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        var wh = text.Split('x', 'X');
        // Both sides must be plain digits: "1280", "1280x", "1x2x3" and "-5x720" are refused, not
        // clamped, and so is a side that overflows an int.
        if (wh.Length != 2 ||
            !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            r.AddError($"--window takes WIDTHxHEIGHT, for example 720x1280, not \"{text}\"");
            return null;
        }
        // Each side is clamped separately, so the proportions may change: "100x9999" gives 320 by
        // 4320.
        return (Math.Clamp(w, 320, 7680), Math.Clamp(h, 240, 4320));
    }
}
