namespace Waymaker;

/// <summary>
/// The level of a share code as a level file for the length of one command (play and solve work
/// from level files), in a fresh temporary folder that is removed afterwards.
/// </summary>
public sealed class LevelCodeFile : IDisposable
{
    readonly string _folder;

    LevelCodeFile(LevelData level)
    {
        _folder = Directory.CreateTempSubdirectory("waymaker-code-").FullName;
        Path = System.IO.Path.Combine(_folder, "code.json");
        if (!LevelFileWriter.TrySave(level, Path, out string error)) throw new IOException(error);
    }

    public string Path { get; }

    /// <summary>The file of <paramref name="level"/>; null when no code was given.</summary>
    public static LevelCodeFile? For(LevelData? level) => level == null ? null : new LevelCodeFile(level);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A left-over temporary folder harms nothing.
        }
    }
}
