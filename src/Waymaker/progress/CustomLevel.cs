namespace Waymaker;

/// <summary>
/// A board played outside the campaign: a level file, a share code, the editor's board, a generated
/// or daily board. Its results go to <see cref="CustomRecords"/>, never to the campaign's entries.
/// <paramref name="Minimum"/> is its proven cheapest road when known (the stars follow from it);
/// <paramref name="Day"/> is the date of a daily board.
/// </summary>
public sealed record CustomLevel(LevelData Level, CustomLevelKind Kind, int? Minimum, string? Code = null, DateOnly? Day = null)
{
    /// <summary>The board's key in the records.</summary>
    public string Key { get; } = CustomRecords.KeyOf(Level);

    /// <summary>
    /// The level file at <paramref name="path"/> as a custom level of kind File, named after the file
    /// when it has no name of its own. Throws <see cref="LevelFileException"/> when the file is refused.
    /// </summary>
    public static CustomLevel FromFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var level = LevelFileReader.ReadFile(path);
        if (level.Name.Length == 0) level.Name = Path.GetFileNameWithoutExtension(path);
        return new CustomLevel(level, CustomLevelKind.File, GameManager.KnownMinimum(path));
    }
}
