using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Where the game's own log goes. In a window, to <c>Waymaker.log</c> in the data folder: the
/// player's console shows only the game's one-line notices (a refused option, no sound device),
/// not what the game says to itself. Headless runs, a developer's tool, keep it on the console;
/// the commands capture it into their own output.
/// </summary>
public static class GameLog
{
    public const string FileName = "Waymaker.log";
    /// <summary>A log grown past this is started afresh at the next start.</summary>
    const long MaxBytes = 1 << 20;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The sink for a run: the log file for a window (the console's error stream when the file cannot be opened), the console headless.</summary>
    public static ILogSink For(bool headless, string dataFolder)
    {
        if (headless) return new ConsoleLogSink(Console.Out);
        string path = PathIn(dataFolder);
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > MaxBytes) File.Delete(path);
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Waymaker: the log cannot be written to {path} ({e.Message}); it goes here instead.");
            return new ConsoleLogSink(Console.Error);
        }
    }
}
