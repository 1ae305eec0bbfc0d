/*
 * Runs command lines through CommandLineTests.Run and compares each exit code with the one its row
 * expects. A row is a single string whose arguments are split at '|'; placeholders such as {data}
 * stand for files that a Files instance sets up in a temporary folder before the command runs.
 * Once the code matches, the test checks the form of a refusal, then that the named pipe and the
 * symbolic link are still what they were. Plays, solves and the share row that writes to {out} may
 * take their time; the other rows run under WithinTwoSeconds.
 */
using static Waymaker.Tests.HostileFiles;

namespace Waymaker.Tests.cli;

/// <summary>
/// One table of exit codes for every command: 0 done, 1 a result that is not complete, 2 bad input
/// of any kind (an argument, or the content of a file it was given).
/// </summary>
public class ExitCodeTests
{
    /// <summary>
    /// Eight cells, each one step sideways from the last. The {blocked} row needs this road to win
    /// level 1, because it is the win that cannot be saved; the {data} row would not notice a
    /// change, since a loss exits with Done too.
    /// </summary>
    const string Road1 = "1,2;2,2;2,1;3,1;4,1;5,1;6,1;6,2";

    /// <summary>The files the table's rows name, made fresh for each row.</summary>
    sealed class Files : IDisposable
    {
        readonly TempFolder _folder = new();

        public Files()
        {
            Data = _folder.File("data");
            Directory.CreateDirectory(Data);
            Blocked = _folder.File("blocked");
            // A directory sits where the save file Save1 would go, so the win has nowhere to be
            // written.
            Directory.CreateDirectory(Path.Combine(Blocked, "Save1"));
            Refused = _folder.Write("refused.json", "{ \"world\": { \"width\": 40 } }");
            // The obstacle is centred on (2, 1) and three cells deep, so it fills column 2 of the
            // 5 × 3 board and cuts the start off from the goal.
            Walled = _folder.Write("walled.json", Levels.Json(5, 3, (0, 1), (4, 1), """, "obstacles": [ { "at": [2, 1], "size": [1, 3] } ]"""));
            // Here i numbers the cells of the 13 × 13 board row by row, and 0, the start, is left
            // out. Each third cell gets a coin: 56 in all, from i = 3 at (3, 0) to i = 168 at (12,
            // 12), enough to keep the solver busy past the row's time limit of 0.001.
            var coins = string.Join(",", Enumerable.Range(1, 168).Where(i => i % 3 == 0).Select(i => $"{{ \"at\": [{i % 13}, {i / 13}], \"value\": -2 }}"));
            Hard = _folder.Write("hard.json", Levels.Json(13, 13, (0, 0), (12, 12), $", \"coins\": [{coins}]", pool: 169));
            Damaged = _folder.File("Save1");
            // A valid save without its last ten bytes, so it begins well and breaks off before its
            // end.
            File.WriteAllBytes(Damaged, SaveSlotSamples.SeventeenLevelSave()[..^10]);
            Fifo = _folder.File("fifo.json");
            // Opening a pipe with nobody at its other end blocks, so a command that opened this
            // one would hang instead of failing.
            Make("fifo", Fifo);
            Link = _folder.File("link.json");
            File.CreateSymbolicLink(Link, _folder.Write("target.json", "kept"));
            Sounds = _folder.File("sounds");
            Directory.CreateDirectory(Sounds);
            // The pipe takes the file name of the bank's first sound, so the export meets it
            // inside an otherwise ordinary folder.
            Make("fifo", Path.Combine(Sounds, SoundBank.Shared.Entries[0].Name + ".wav"));
        }

        public string Data { get; }
        public string Blocked { get; }
        public string Refused { get; }
        public string Walled { get; }
        public string Hard { get; }
        public string Damaged { get; }
        public string Fifo { get; }
        public string Link { get; }
        public string Sounds { get; }

        /// <summary>
        /// A placeholder is replaced only when it is the whole argument; anything else passes
        /// through as written, so a new placeholder needs its own arm here. {missing} and {out}
        /// yield paths at which nothing has been created.
        /// </summary>
        public string[] Args(string row) =>
        [
            .. row.Split('|').Select(a => a switch
            {
                "{data}" => Data,
                "{blocked}" => Blocked,
                "{refused}" => Refused,
                "{walled}" => Walled,
                "{hard}" => Hard,
                "{damaged}" => Damaged,
                "{missing}" => _folder.File("missing"),
                "{fifo}" => Fifo,
                "{link}" => Link,
                "{sounds}" => Sounds,
                "{out}" => _folder.File("out.json"),
                "{code}" => ShareCode.Encode(LevelFileReader.ReadFile(GameScenes.LevelPath(2))),
                "{road}" => Road1,
                _ => a,
            }),
        ];

        public void Dispose() => _folder.Dispose();
    }

    [Theory]
    [InlineData("play|--level|1|--path|{road}|--walk|--data-dir|{data}", ExitCodes.Done)]
    [InlineData("play|--level|1|--path|1,2|--walk|--data-dir|{data}", ExitCodes.Done)] // a loss is a finished run
    [InlineData("play|--level|1|--path|{road}|--walk|--data-dir|{blocked}", ExitCodes.NotComplete)] // the win could not be saved
    [InlineData("play|--level-file|{refused}", ExitCodes.BadInput)]
    [InlineData("play|--level|1|--path|x", ExitCodes.BadInput)]
    [InlineData("solve|--level|1", ExitCodes.Done)]
    [InlineData("solve|--level-file|{walled}", ExitCodes.NotComplete)] // no road wins it
    [InlineData("solve|--level-file|{hard}|--time-limit|0.001", ExitCodes.NotComplete)]
    [InlineData("solve|--level-file|{refused}", ExitCodes.BadInput)]
    [InlineData("solve|--level-code|WM1-XYZ", ExitCodes.BadInput)]
    [InlineData("share|--level|1", ExitCodes.Done)]
    [InlineData("share|--code|{code}|--out|{out}", ExitCodes.Done)]
    [InlineData("share|--level-file|{refused}", ExitCodes.BadInput)]
    [InlineData("share|--code|{code}|--out|{fifo}", ExitCodes.BadInput)]
    [InlineData("share|--code|{code}|--out|{link}", ExitCodes.BadInput)]
    [InlineData("share|--code|{code}|--out|{data}", ExitCodes.BadInput)]
    [InlineData("generate|--seed|1|--difficulty|easy|--out|{fifo}", ExitCodes.BadInput)]
    [InlineData("generate|--seed|1|--difficulty|easy|--out|{link}", ExitCodes.BadInput)]
    [InlineData("save|show|{damaged}", ExitCodes.BadInput)]
    [InlineData("save|show|{missing}", ExitCodes.BadInput)]
    [InlineData("sounds|export|{sounds}", ExitCodes.BadInput)]
    [InlineData("sounds|export|{refused}", ExitCodes.BadInput)]
    [InlineData("judge|--level-file|{refused}", ExitCodes.BadInput)]
    [InlineData("levels|--data-dir|{data}", ExitCodes.Done)]
    [InlineData("--level|99", ExitCodes.BadInput)]
    public void Every_command_exits_by_the_one_table(string row, int expected)
    {
        // Files makes pipes for each row, even for rows that name none, so where pipes cannot be
        // made the whole table returns without checking anything.
        if (!CanMakeFifos) return;
        using var files = new Files();

        var r = WithinTwoSecondsUnlessPlaying(row, () => CommandLineTests.Run(files.Args(row)));

        // Assert.True with a message, because a bare comparison of two numbers would not show the
        // row or what the command printed.
        Assert.True(expected == r.Code, $"{row}: exit {r.Code}, not {expected}\n{r.Stdout}\n{r.Stderr}");
        // Refused in one line: on stderr, or for a play that got going, as the error of its JSON line.
        if (expected == ExitCodes.BadInput && r.Stderr.Length == 0) Assert.Contains("\"error\":", r.Stdout);
        else if (expected == ExitCodes.BadInput) Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // What was refused as an output is still what it was.
        Assert.Equal(Engine.FileKind.Special, Engine.FileKinds.Of(files.Fifo, followLinks: false));
        // Without following links the answer is about the link itself, so a link replaced by a
        // plain file fails here.
        Assert.Equal(Engine.FileKind.Link, Engine.FileKinds.Of(files.Link, followLinks: false));
    }

    /// <summary>A refused output must be refused at once, never opened: only a play may take its time.</summary>
    static CommandLineTests.Outcome WithinTwoSecondsUnlessPlaying(string row, Func<CommandLineTests.Outcome> run) =>
        row.StartsWith("play|", StringComparison.Ordinal) || row.StartsWith("solve|", StringComparison.Ordinal) || row.StartsWith("share|--code", StringComparison.Ordinal) && row.EndsWith("{out}", StringComparison.Ordinal)
            ? run() : WithinTwoSeconds(run);

    [Fact]
    public void Help_prints_the_table()
    {
        var r = CommandLineTests.Run("--help");
        Assert.Contains("Exit codes", r.Stdout);
        Assert.Contains("2 bad input", r.Stdout);
    }
}
