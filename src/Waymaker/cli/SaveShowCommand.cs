using System.Text.Encodings.Web;
using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// <c>save show PATH</c>: prints a save slot's entries, one JSON object a line, so a player or a
/// level designer can see what a slot holds without starting the game.
/// </summary>
public static class SaveShowCommand
{
    // Names are shown as written (ü, not \u00FC); the output is a terminal, not a web page.
    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static int Run(string path, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);

        if (!SafeFile.TryReadAllBytes(path, SaveSlotFile.MaxBytes, out byte[] data, out string error))
        {
            stderr.WriteLine($"save show: {error}");
            return ExitCodes.BadInput;
        }
        if (!SaveSlotFormat.TryRead(data, out List<GameManager.PlayerProgression> entries, out _, out _, out error))
        {
            stderr.WriteLine($"save show: {path} is not a readable save: {error}");
            return ExitCodes.BadInput;
        }

        var buffer = new MemoryStream();
        foreach (GameManager.PlayerProgression entry in entries)
        {
            buffer.SetLength(0);
            using (var json = new Utf8JsonWriter(buffer, Options))
            {
                WriteEntry(json, entry);
            }
            stdout.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        }
        return 0;
    }

    static void WriteEntry(Utf8JsonWriter json, GameManager.PlayerProgression entry)
    {
        json.WriteStartObject();
        json.WriteString(nameof(entry.myLevelName), entry.myLevelName);
        json.WriteNumber(nameof(entry.myTwoStarScore), entry.myTwoStarScore);
        json.WriteNumber(nameof(entry.myOneStarScore), entry.myOneStarScore);
        json.WriteNumber(nameof(entry.myStartingMoney), entry.myStartingMoney);
        json.WriteNumber(nameof(entry.myCoinValue), entry.myCoinValue);
        json.WriteNumber(nameof(entry.myAmountOfMoney), entry.myAmountOfMoney);
        json.WriteNumber(nameof(entry.myAmountOfStars), entry.myAmountOfStars);
        json.WriteNumber(nameof(entry.myFinishedScore), entry.myFinishedScore);
        json.WriteBoolean(nameof(entry.myFinishedLevel), entry.myFinishedLevel);
        json.WriteEndObject();
    }
}
