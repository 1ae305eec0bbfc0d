/*
 * Checks which sink GameLog.For picks: a file sink for a window, the console sink and no file for
 * a headless run. The tests write to the sinks directly, with no game running.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.cli;

public class GameLogTests
{
    [Fact]
    public void A_window_keeps_the_games_own_lines_in_its_log_file_and_off_the_console()
    {
        using var folder = new TempFolder();
        var sink = GameLog.For(headless: false, folder.Path);
        Assert.IsNotType<ConsoleLogSink>(sink);
        sink.Write(LogLevel.Info, "Add item to portal list");
        sink.Write(LogLevel.Error, "Level refused: x");
        (sink as IDisposable)?.Dispose();
        // A second start appends to the same file.
        var again = GameLog.For(headless: false, folder.Path);
        again.Write(LogLevel.Info, "Finished LEVEL\nTHREE STARS");
        (again as IDisposable)?.Dispose();

        string log = File.ReadAllText(GameLog.PathIn(folder.Path));
        Assert.Contains("INFO  Add item to portal list", log);
        Assert.Contains("ERROR Level refused: x", log);
        // Looks only for the part after the line break, which leaves open how the log lays out a
        // message of two lines.
        Assert.Contains("THREE STARS", log);
    }

    [Fact]
    public void A_headless_run_writes_its_log_to_the_console()
    {
        using var folder = new TempFolder();
        Assert.IsType<ConsoleLogSink>(GameLog.For(headless: true, folder.Path));
        Assert.False(File.Exists(GameLog.PathIn(folder.Path)));
    }
}
