namespace Waymaker.Engine.Raylib;

/// <summary>
/// Remembers, in the user's cache folder, that a window opened on this display with this program,
/// so later starts skip the check in a child process. A mark is left while a remembered window
/// opens: should the driver have changed and the process died in the attempt, the next start
/// finds the mark, forgets what it knew and checks again.
/// </summary>
internal static class WindowCheckMemory
{
    const long MaxBytes = 4096;

    // One file (and one mark) per key, so two copies of the game on one machine keep their own.
    static string FileName(AntiAliasing setting) => $"window-check-{Hash(Key(setting))}.txt";
    static string MarkName(AntiAliasing setting) => $"window-opening-{Hash(Key(setting))}";

    /// <summary>
    /// A short stable name for the key (FNV-1a over its UTF-16 units, 48 bits as hex): it only keeps
    /// keys apart. It runs before the window opens, so it is kept to plain arithmetic: a
    /// cryptographic hash's library alone would take a noticeable part of the start to load.
    /// </summary>
    static string Hash(string key)
    {
        ulong h = 14695981039346656037;
        foreach (char c in key)
        {
            h ^= c;
            h *= 1099511628211;
        }
        Span<char> hex = stackalloc char[12];
        for (int i = 11; i >= 0; i--, h >>= 4) hex[i] = "0123456789abcdef"[(int)(h & 0xF)];
        return new string(hex);
    }

    /// <summary>What an earlier check found for this setting here, or null when there is nothing to trust.</summary>
    public static WindowProbe.Result? Recall(AntiAliasing setting)
    {
        var folder = Folder();
        if (folder == null) return null;
        // Anything under the mark's name (a folder too) counts as a mark left by a start that died.
        if (FileKinds.Of(Path.Combine(folder, MarkName(setting)), followLinks: false) != FileKind.Missing)
        {
            Forget(setting);
            return null;
        }
        var path = Path.Combine(folder, FileName(setting));
        if (FileKinds.Of(path, followLinks: false) != FileKind.Regular || !SafeFile.TryReadAllText(path, MaxBytes, out var text, out _))
            return null;
        string? key = null, renderer = null;
        bool msaa = false;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.StartsWith("key=", StringComparison.Ordinal)) key = line[4..];
            else if (line.StartsWith("renderer=", StringComparison.Ordinal)) renderer = line[9..];
            else if (line == "msaa=true") msaa = true;
        }
        return key == Key(setting) ? new WindowProbe.Result(true, renderer, msaa) : null;
    }

    public static void Remember(AntiAliasing setting, WindowProbe.Result found)
    {
        var folder = Folder();
        if (folder == null || found.CanOpen != true) return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var text = $"key={Key(setting)}\nrenderer={found.Renderer?.ReplaceLineEndings(" ")}\nmsaa={(found.Msaa ? "true" : "false")}\n";
        SafeFile.TryWriteAtomically(Path.Combine(folder, FileName(setting)), System.Text.Encoding.UTF8.GetBytes(text), out _);
    }

    /// <summary>
    /// Marks that a remembered window is being opened; <see cref="Opened"/> takes the mark away.
    /// False when the mark could not be made, so what was remembered must not be trusted.
    /// </summary>
    public static bool Opening(AntiAliasing setting) => Touch(MarkName(setting));

    public static void Opened(AntiAliasing setting) => Delete(MarkName(setting));

    public static void Forget(AntiAliasing setting)
    {
        Delete(FileName(setting));
        Delete(MarkName(setting));
    }

    /// <summary>The display, the setting and where this copy of the program lives: a change in any of them asks for a fresh check.</summary>
    static string Key(AntiAliasing setting)
    {
        string display = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } wayland ? "wayland:" + wayland
            : Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        string name = setting switch { AntiAliasing.On => "On", AntiAliasing.Off => "Off", _ => "Auto" };
        // One line, as it is stored; spelled out, since the general line-ending calls are slow to start.
        return string.Concat(display, "|", name, "|", Environment.ProcessPath, "|", AppContext.BaseDirectory).Replace('\r', ' ').Replace('\n', ' ');
    }

    /// <summary>Set by tests to keep the user's own cache folder out of them.</summary>
    internal static string? FolderForTests { get; set; }

    static string? Folder()
    {
        if (FolderForTests != null) return FolderForTests;
        string? root;
        if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else if (OperatingSystem.IsMacOS()) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Caches");
        else
        {
            root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                root = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache");
            }
        }
        return string.IsNullOrEmpty(root) ? null : Path.Combine(root, "Waymaker");
    }

    static bool Touch(string name)
    {
        var folder = Folder();
        if (folder == null) return false;
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, name);
            if (FileKinds.Of(path, followLinks: false) is not (FileKind.Missing or FileKind.Regular)) return false;
            // One byte in it: where the file's type cannot be asked of the system (a single-file
            // release), an empty file reads as a device or pipe, and the mark would never count.
            using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None)) stream.WriteByte((byte)'1');
            // A mark is a plain file that is really there: a link or a folder under its name is no mark.
            return FileKinds.Of(path, followLinks: false) == FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static void Delete(string name)
    {
        var folder = Folder();
        if (folder == null) return;
        try
        {
            File.Delete(Path.Combine(folder, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
