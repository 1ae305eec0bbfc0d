using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Each level file read once and drawn once per change of the file: its picture, or the refused
/// picture and the reason when the file cannot be read.
/// </summary>
public static class LevelPictures
{
    public sealed record Entry(Texture2D Picture, string? Refusal);

    // Drawn again for the other palette: a picture shows the pieces in the palette's colours.
    static readonly Dictionary<(string path, PaletteChoice palette), (DateTime stamp, Entry entry)> Cache = new();
    static readonly object Gate = new();

    public static Entry For(string path)
    {
        var stamp = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        lock (Gate)
        {
            var key = (path, Palette.Choice);
            if (Cache.TryGetValue(key, out var hit) && hit.stamp == stamp) return hit.entry;
            var entry = Make(path, stamp != DateTime.MinValue);
            Cache[key] = (stamp, entry);
            return entry;
        }
    }

    static Entry Make(string path, bool exists)
    {
        if (!exists) return new Entry(LevelPicture.Refused(), $"{Path.GetFileName(path)}: the file is missing");
        try
        {
            return new Entry(LevelPicture.Draw(LevelFileReader.ReadFile(path)), null);
        }
        catch (LevelFileException e)
        {
            return new Entry(LevelPicture.Refused(), e.Message);
        }
    }
}
