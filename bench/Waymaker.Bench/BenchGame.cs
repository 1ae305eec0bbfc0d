using Waymaker.Engine;

namespace Waymaker.Bench;

/// <summary>Boots the game headless with its saves in a throw-away folder, and cleans up after.</summary>
sealed class BenchGame : IDisposable
{
    readonly string _folder;

    BenchGame(string folder, Runtime runtime)
    {
        _folder = folder;
        Runtime = runtime;
        Host = HeadlessHost.Attach(runtime);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public string Folder => _folder;

    /// <summary>A level by build index, or a level file written by <paramref name="writeLevel"/> into the folder.</summary>
    public static BenchGame Boot(int? level, Func<string, string>? writeLevel = null)
    {
        var folder = Directory.CreateTempSubdirectory("waymaker-bench").FullName;
        AppPaths.PersistentDataPath = folder;
        string? file = writeLevel?.Invoke(folder);
        return new BenchGame(folder, GameBoot.Start(file, file == null ? level : null));
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(_folder, true);
    }
}
