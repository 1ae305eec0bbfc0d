/*
 * Hands each message logged through Log's static methods to the registered sinks, on the calling
 * thread and in the order they were added. One lock guards the sink list and stays held while the
 * sinks write, so a slow sink holds up other threads that log. A message logged while no sink is
 * registered is lost. Removing a sink does not dispose it, so whoever made a FileLogSink must do
 * that.
 */
namespace Waymaker.Engine;

public enum LogLevel { Info, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The debug log: information and error lines, written to every sink.</summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly List<ILogSink> Sinks = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");

    public static void Error(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            // A sink must not add or remove sinks from its Write: the lock lets the same thread in
            // again, and the changed list would make this loop throw.
            foreach (var s in Sinks) s.Write(level, message);
        }
    }
}

public sealed class ConsoleLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogLevel level, string message) =>
        writer.WriteLine(level == LogLevel.Error ? $"[error] {message}" : $"[info] {message}");
}

/// <summary>Keeps every line, for tests and for the play command's report.</summary>
public sealed class CaptureLogSink : ILogSink
{
    readonly List<(LogLevel level, string message)> _lines = new();

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public IReadOnlyList<(LogLevel level, string message)> Lines
    {
        // Returns a copy made under the lock, so a caller can go through it while other threads
        // add lines.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.message);
    public IEnumerable<string> Errors => Lines.Where(l => l.level == LogLevel.Error).Select(l => l.message);
}

public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        // The full path gives a bare file name such as "game.log" a folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Appended and shared: two copies of the game on one folder both keep their lines.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message) =>
        _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {message}");

    public void Dispose() => _writer.Dispose();
}
