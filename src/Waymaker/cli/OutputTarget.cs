using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Where a command writes a file of its own (<c>generate --out</c>, <c>share --out</c>, the WAV files
/// of <c>sounds export</c>). The write goes through a temporary file and a rename, which would put a
/// regular file in place of whatever is there: so only a regular file, or nothing, may be there. A
/// link is refused as well, naming what it points at: writing over it would replace the link, and
/// writing through it could reach a device or another user's file.
/// </summary>
public static class OutputTarget
{
    /// <summary>Null when <paramref name="path"/> may be written; else one line saying why not.</summary>
    public static string? Refusal(string path, string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        return FileKinds.Of(path, followLinks: false) switch
        {
            FileKind.Missing or FileKind.Regular => null,
            FileKind.Directory => $"{what} {path} is a folder, not a file",
            FileKind.Link => $"{what} {path} is a link{LinkText(path)}; give the file itself",
            _ => $"{what} {path} is not a regular file (a device, a pipe or a socket), so it is not written over",
        };
    }

    static string LinkText(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is { } target ? $" to {target}" : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
