using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Options that the game and its commands share. Each one checks its value while the command line
/// is parsed, so a bad value ends in one clear line before any window or level opens.
/// </summary>
public static class CliOptions
{
    /// <summary>--level N: a shipped level, refused unless its level file is there.</summary>
    public static Option<int?> Level(string description) => new("--level")
    {
        Description = description,
        HelpName = "N",
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) ||
                k < GameScenes.FirstLevel || k > GameScenes.LastLevel)
            {
                r.AddError($"--level takes {GameScenes.FirstLevel} to {GameScenes.LastLevel}, not \"{text}\"");
                return null;
            }
            if (!File.Exists(GameScenes.LevelPath(k)))
            {
                r.AddError($"--level {k}: there is no level {k}; {ShippedLevels()}");
                return null;
            }
            return k;
        },
    };

    /// <summary>--level-file PATH: a level file that must exist; given back as a full path.</summary>
    public static Option<string?> LevelFile(string description) => new("--level-file")
    {
        Description = description,
        HelpName = "PATH",
        CustomParser = r =>
        {
            string? path = FullPath(r, "--level-file", "a level file");
            if (path == null) return null;
            switch (FileKinds.Of(path))
            {
                case FileKind.Regular:
                    break;
                case FileKind.Missing:
                    r.AddError($"--level-file: no level file at {path}");
                    return null;
                case FileKind.Directory:
                    r.AddError($"--level-file {path} is a folder, not a level file");
                    return null;
                default:
                    r.AddError($"--level-file {path} is not a regular file");
                    return null;
            }
            return path;
        },
    };

    /// <summary>
    /// --level-code C: a level's share code, decoded while the command line is read, so a damaged
    /// one is refused in one line before anything opens.
    /// </summary>
    public static Option<LevelData?> LevelCode(string description, string name = "--level-code") => new(name)
    {
        Description = description,
        HelpName = "CODE",
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (ShareCode.TryDecode(text, out var level, out string error)) return level;
            r.AddError($"{name}: {error}");
            return null;
        },
    };

    /// <summary>Refuses <paramref name="file"/> and <paramref name="code"/> given together: one level at a time.</summary>
    public static void NotBoth(Command command, Option file, Option code)
    {
        ArgumentNullException.ThrowIfNull(command);
        command.Validators.Add(r =>
        {
            if (r.GetResult(file) != null && r.GetResult(code) != null) r.AddError($"give {file.Name} or {code.Name}, not both");
        });
    }

    /// <summary>--data-dir DIR: the folder for saves and settings; given back as a full path.</summary>
    public static Option<string?> DataDir(string description) => new("--data-dir")
    {
        Description = description,
        HelpName = "DIR",
        CustomParser = r =>
        {
            string? path = FullPath(r, "--data-dir", "a folder");
            if (path == null) return null;
            if (File.Exists(path))
            {
                r.AddError($"--data-dir {path} is a file, not a folder");
                return null;
            }
            return path;
        },
    };

    /// <summary>A day: more is surely a typo.</summary>
    const double MaxTimeLimit = 86_400;

    /// <summary>--time-limit SECONDS: above 0 and at most a day.</summary>
    public static Option<double> TimeLimit(string description, double byDefault) => new("--time-limit")
    {
        Description = description,
        HelpName = "SECONDS",
        DefaultValueFactory = _ => byDefault,
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && s <= MaxTimeLimit) return s;
            r.AddError($"--time-limit takes a number of seconds above 0 and at most {MaxTimeLimit}, not \"{text}\"");
            return byDefault;
        },
    };

    /// <summary>A whole number from <paramref name="min"/> up, with a one-line refusal.</summary>
    public static Option<int> Count(string name, int min, string helpName, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
            {
                r.AddError($"{name} takes a whole number from {min} up, not \"{text}\"");
                return 0;
            }
            return n;
        },
    };

    /// <summary>The value as a full path, or null with the refusal added when it is empty or not a path.</summary>
    public static string? FullPath(ArgumentResult r, string name, string what)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (string.IsNullOrWhiteSpace(text))
        {
            r.AddError($"{name} needs {what}, not an empty text");
            return null;
        }
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            r.AddError($"{name} \"{text}\" is not a usable path: {e.Message}");
            return null;
        }
    }

    static string ShippedLevels()
    {
        var shipped = Enumerable.Range(GameScenes.FirstLevel, GameScenes.LastLevel - GameScenes.FirstLevel + 1)
            .Where(k => File.Exists(GameScenes.LevelPath(k))).ToList();
        return shipped.Count == 0 ? "no levels are shipped" : "the shipped levels are " + string.Join(", ", shipped);
    }
}
