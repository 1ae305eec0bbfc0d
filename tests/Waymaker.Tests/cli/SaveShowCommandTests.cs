/*
 * Writes save files into a temporary folder and checks what SaveShowCommand prints for them. A
 * readable save must give one JSON line per entry, which is turned back into an entry and compared
 * with the one saved; an unreadable one must give a single error line and nothing on stdout. xUnit
 * creates a new instance for each test case, so each has its own folder, which Dispose deletes.
 */
using System.Formats.Nrbf;
using System.Text;
using System.Text.Json;

namespace Waymaker.Tests.cli;

public sealed class SaveShowCommandTests : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("waymaker-show-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// The expected JSON names in their expected order, since the test compares them as a sequence.
    /// </summary>
    static readonly string[] FieldNames =
    [
        "myLevelName", "myTwoStarScore", "myOneStarScore", "myStartingMoney", "myCoinValue",
        "myAmountOfMoney", "myAmountOfStars", "myFinishedScore", "myFinishedLevel",
    ];

    [Fact]
    public void Prints_one_json_line_per_entry()
    {
        List<GameManager.PlayerProgression> list = SaveSlotSamples.SeventeenLevels();
        // Quotes and a backslash need escaping in JSON, and the emoji takes two UTF-16 units, so a
        // name cut or escaped wrongly does not come back the same.
        list[3].myLevelName = "say \"Übung\" \\ 😀";
        // A missing name has to be printed as JSON null, which GetString reads back as null and
        // not as an empty text.
        list[4].myLevelName = null;
        string path = Path.Combine(_folder.FullName, "Save1");
        File.WriteAllBytes(path, SaveSlotSamples.Save(list, 32, 17));
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.Equal(0, SaveShowCommand.Run(path, stdout, stderr));

        Assert.Equal("", stderr.ToString());
        string[] lines = stdout.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(17, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using JsonDocument json = JsonDocument.Parse(lines[i]);
            JsonElement e = json.RootElement;
            Assert.Equal(FieldNames, e.EnumerateObject().Select(p => p.Name));
            // GetInt32 and GetBoolean throw on a value of another JSON kind, so a number printed
            // as text fails here before the comparison.
            var shown = new GameManager.PlayerProgression
            {
                myLevelName = e.GetProperty("myLevelName").GetString(),
                myTwoStarScore = e.GetProperty("myTwoStarScore").GetInt32(),
                myOneStarScore = e.GetProperty("myOneStarScore").GetInt32(),
                myStartingMoney = e.GetProperty("myStartingMoney").GetInt32(),
                myCoinValue = e.GetProperty("myCoinValue").GetInt32(),
                myAmountOfMoney = e.GetProperty("myAmountOfMoney").GetInt32(),
                myAmountOfStars = e.GetProperty("myAmountOfStars").GetInt32(),
                myFinishedScore = e.GetProperty("myFinishedScore").GetInt32(),
                myFinishedLevel = e.GetProperty("myFinishedLevel").GetBoolean(),
            };
            SaveSlotSamples.AssertSameFields(list[i], shown);
        }
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("missing")]
    [InlineData("too large")]
    public void A_file_it_cannot_read_gives_one_error_line_and_exit_1(string problem)
    {
        // The "missing" case matches neither branch below, so no file is ever created at this
        // path.
        string path = Path.Combine(_folder.FullName, "Save1");
        byte[] valid = SaveSlotSamples.SeventeenLevelSave();
        if (problem == "damaged")
        {
            File.WriteAllBytes(path, valid[..^10]);
        }
        else if (problem == "too large")
        {
            // One byte over the limit, the smallest size that is too large.
            File.WriteAllBytes(path, new byte[SaveSlotFile.MaxBytes + 1]);
        }
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.Equal(ExitCodes.BadInput, SaveShowCommand.Run(path, stdout, stderr));

        Assert.Equal("", stdout.ToString());
        // Assert.Single fails on no line as well as on two, and returns the line for the checks
        // that follow.
        string line = Assert.Single(stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("save show: ", line);
        Assert.Contains(path, line);
    }
}
