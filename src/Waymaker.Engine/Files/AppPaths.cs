namespace Waymaker.Engine;

/// <summary>The persistent data folder (the player's saves) and the packaged-data folder (files shipped with the game).</summary>
public static class AppPaths
{
    static string? _persistent;
    static string? _packaged;

    /// <summary>Per-user data folder; the --data-dir option moves it.</summary>
    public static string PersistentDataPath
    {
        get => _persistent ??= DefaultPersistentPath();
        set => _persistent = Path.GetFullPath(value);
    }

    /// <summary>The folder of plain data files beside the program.</summary>
    public static string DataPath
    {
        get => _packaged ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => _packaged = Path.GetFullPath(value);
    }

    static string DefaultPersistentPath()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "waymaker-user");
        return Path.Combine(baseDir, "Waymaker");
    }

    public static void EnsurePersistentFolder() => Directory.CreateDirectory(PersistentDataPath);
}

/// <summary>Text resources packaged with the game, loaded by name.</summary>
public static class Resources
{
    /// <summary>A packaged table is a few kilobytes; anything larger is refused unread.</summary>
    public const long MaxBytes = SafeFile.DefaultMaxBytes;

    /// <summary>The text of content/resources/NAME(.json|.txt), or null when there is none or it cannot be read.</summary>
    public static string? LoadText(string name) => TryLoadText(name, out var text, out _) ? text : null;

    /// <summary>
    /// The text of content/resources/NAME(.json|.txt); false with one line saying why when there is
    /// no such resource or it is not a regular file within <see cref="MaxBytes"/>.
    /// </summary>
    public static bool TryLoadText(string name, out string text, out string error)
    {
        ArgumentNullException.ThrowIfNull(name);
        text = "";
        if (name.Contains('/') || name.Contains('\\') || name.Contains(".."))
        {
            error = $"\"{name}\" is not a resource name";
            return false;
        }
        var folder = Path.Combine(AppPaths.DataPath, "resources");
        foreach (var ext in new[] { ".json", ".txt", "" })
        {
            var path = Path.Combine(folder, name + ext);
            if (Path.Exists(path) || FileKinds.Of(path, followLinks: false) != FileKind.Missing)
                return SafeFile.TryReadAllText(path, MaxBytes, out text, out error);
        }
        error = $"there is no resource \"{name}\" in {folder}";
        return false;
    }
}
