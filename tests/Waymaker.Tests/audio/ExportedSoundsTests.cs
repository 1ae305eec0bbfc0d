/*
 * Checks the sounds that the export command writes by reading them back from disk as WAV files.
 * xUnit builds the ExportedSounds fixture once for the test class: its constructor runs the export
 * into a temporary folder and loads the files through Wav.Read, and the tests then work on those
 * samples in memory. Pitches sorts a spectrum into energy per semitone, from which come both the
 * notes the two music tracks share and the notes a tuned sound plays. The refusal test alone
 * exports to a path of its own.
 */
using System.Buffers.Binary;

namespace Waymaker.Tests.Audio;

/// <summary>The game's sounds written by <c>sounds export</c> once, then read back as a listener's files.</summary>
public sealed class ExportedSounds : IDisposable
{
    readonly TempFolder _folder = new();

    public ExportedSounds()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Code = SoundsCommand.Export(_folder.File("sounds"), output, errors);
        Table = output.ToString();
        foreach (var file in Directory.GetFiles(_folder.File("sounds"), "*.wav"))
            Files[Path.GetFileNameWithoutExtension(file)] = Wav.Read(file);
    }

    public int Code { get; }
    public string Table { get; }
    public Dictionary<string, Wav> Files { get; } = new();

    /// <summary>The pitch classes both music tracks are written in, measured once for every test.</summary>
    public HashSet<int> SharedNotes => _shared ??= Pitches.Scale(Files["SYNTH"].Samples).Intersect(Pitches.Scale(Files["TAVO"].Samples)).ToHashSet();
    /// <summary>
    /// Null until SharedNotes is first read. No lock is needed, since xUnit runs the tests of one
    /// class one after another.
    /// </summary>
    HashSet<int>? _shared;

    public void Dispose() => _folder.Dispose();
}

static class Pitches
{
    public static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>Energy in each semitone from <paramref name="low"/> to <paramref name="high"/> (MIDI notes).</summary>
    public static double[] Semitones(float[] samples, int low, int high)
    {
        double[] power = ClipMeter.PowerSpectrum(samples, 44100, out double binHz);
        var energy = new double[high - low + 1];
        // Bin 0 is skipped because a frequency of zero has no logarithm, and so no note.
        for (int b = 1; b < power.Length; b++)
        {
            // 440 Hz is note 69 and each doubling adds 12, so 880 Hz gives 81. With low at 60, 440
            // Hz lands in slot 9; bins that round to a note outside the range are dropped.
            double note = 69 + 12 * Math.Log2(b * binHz / 440);
            int k = (int)Math.Round(note) - low;
            if (k >= 0 && k < energy.Length) energy[k] += power[b];
        }
        return energy;
    }

    /// <summary>The seven pitch classes a track sounds most, C3 to C7: its scale.</summary>
    public static HashSet<int> Scale(float[] track)
    {
        double[] e = Semitones(track, 48, 96);
        var classes = new double[12];
        for (int k = 0; k < e.Length; k++) classes[(48 + k) % 12] += e[k];
        // Seven classes come back however weak the last of them is, and a tie goes to the lower
        // class because the sort is stable.
        return Enumerable.Range(0, 12).OrderByDescending(c => classes[c]).Take(7).ToHashSet();
    }
}

public sealed record Wav(int Rate, int Channels, int Bits, float[] Samples)
{
    public static Wav Read(string path)
    {
        var b = File.ReadAllBytes(path).AsSpan();
        Assert.True(b[..4].SequenceEqual("RIFF"u8) && b[8..16].SequenceEqual("WAVEfmt "u8), $"{path} is not a WAV file");
        int channels = BinaryPrimitives.ReadInt16LittleEndian(b[22..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b[24..]);
        int bits = BinaryPrimitives.ReadInt16LittleEndian(b[34..]);
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(b[40..]);
        // The fixed offsets here hold only for a 44-byte header with the samples straight after
        // it. A further chunk would make the sizes disagree and stop the read: three samples need
        // 6 data bytes in a 50-byte file.
        Assert.Equal(b.Length - 44, bytes);
        var samples = new float[bytes / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(44 + 2 * i)..]) / 32767f;
        return new Wav(rate, channels, bits, samples);
    }
}

public class ExportedSoundsTests(ExportedSounds sounds) : IClassFixture<ExportedSounds>
{
    /// <summary>
    /// The loop flag comes from the catalogue because ClipMeter measures loops and one-shots
    /// differently. Single throws if the name is absent or listed twice.
    /// </summary>
    double Loudness(string name) => ClipMeter.Loudness(sounds.Files[name].Samples, 44100, SoundCatalog.All.Single(e => e.Name == name).Loop);

    [Fact]
    public void Every_clip_the_game_makes_is_written_at_44_1_kHz_and_measured()
    {
        Assert.Equal(0, sounds.Code);
        // Both sides are sorted, so neither the catalogue's order nor the order the folder lists
        // its files in matters.
        Assert.Equal(SoundCatalog.All.Select(e => e.Name).Order(), sounds.Files.Keys.Order());
        Assert.DoesNotContain("CLOSEDOOR", sounds.Files.Keys); // no door ever closes, so none is made
        foreach (var (name, wav) in sounds.Files)
        {
            Assert.True(wav is { Rate: 44100, Channels: 1, Bits: 16 }, $"{name}: {wav.Rate} Hz, {wav.Channels} channels, {wav.Bits} bits");
            Assert.InRange(ClipMeter.Peak(wav.Samples), 0.05, 0.95);
            Assert.Contains(name, sounds.Table);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_refused_in_one_line()
    {
        using var folder = new TempFolder();
        string notAFolder = folder.Write("taken", "a file where the folder would go");
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(1, SoundsCommand.Export(notAFolder, output, errors));
        // Splitting an empty string also gives one entry, so it takes the next check to prove that
        // a message was written at all.
        Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Assert.Contains("cannot write into", errors.ToString());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Exported_loops_run_from_their_end_into_their_start_without_a_step()
    {
        foreach (var entry in SoundCatalog.All.Where(e => e.Loop))
        {
            float[] s = sounds.Files[entry.Name].Samples;
            double near = 0;
            // Takes the largest of the 255 steps at either end as the clip's normal movement; for
            // i = 1 the second term is the step between the last two samples.
            for (int i = 1; i < 256; i++)
                near = Math.Max(near, Math.Max(Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)])));
            double join = Math.Abs(s[0] - s[^1]);
            Assert.True(join <= near + 0.003, $"{entry.Name} steps {join:F4} at its loop point; nearby steps reach {near:F4}");
        }
    }

    [Theory]
    [InlineData("PLACE")]
    [InlineData("REMOVE")]
    [InlineData("PRESSUREPLATE")]
    [InlineData("OPENDOOR")]
    public void The_sounds_of_building_and_of_the_plates_and_doors_are_as_loud_as_the_coin_above_the_music(string name)
    {
        double loud = Loudness(name), coin = Loudness("COIN");
        Assert.True(Math.Abs(loud - coin) <= 4, $"{name} is {loud:F1} LUFS, the coin {coin:F1}");
        foreach (var music in new[] { "SYNTH", "TAVO" })
            Assert.True(loud >= Loudness(music) + 6, $"{name} is {loud:F1} LUFS, {music} {Loudness(music):F1}");
        // small speakers play little below 200 Hz: most of the sound must lie above
        Assert.True(ClipMeter.ShareAbove(sounds.Files[name].Samples, 44100, 200) > 0.5, $"{name} has most of its energy below 200 Hz");
    }

    [Theory]
    [InlineData("CHIMES", 70, 88)] // the tubes' fundamentals; their inharmonic partials lie above
    [InlineData("COIN", 76, 90)]
    [InlineData("WIN", 66, 90)]
    [InlineData("LOSS", 55, 80)]
    [InlineData("PLACE", 60, 90)]
    [InlineData("UI1", 88, 100)]
    [InlineData("UI2", 76, 92)]
    public void Tuned_sounds_keep_to_notes_both_music_tracks_share(string name, int low, int high)
    {
        var shared = sounds.SharedNotes;
        // Two sets of seven out of twelve classes overlap in at least two whatever the music, so
        // five is a real demand on the tracks.
        Assert.True(shared.Count >= 5, "the two tracks hardly share a key");

        double[] e = Pitches.Semitones(sounds.Files[name].Samples, low, high);
        double strongest = e.Max();
        // A note counts from a tenth of the strongest one's energy, which is 10 dB down. For
        // CHIMES, slot 6 is note 76: class 4, shown as E5. In a silent range the threshold is 0
        // and each note passes, which fails the test because more classes turn up than the tracks
        // can share.
        var notes = Enumerable.Range(0, e.Length).Where(k => e[k] >= 0.1 * strongest).Select(k => low + k).ToList();
        Assert.NotEmpty(notes);
        foreach (int note in notes)
            Assert.True(shared.Contains(note % 12),
                $"{name} sounds {Pitches.NoteNames[note % 12]}{note / 12 - 1}, outside the notes both tracks share ({string.Join(" ", shared.Order().Select(c => Pitches.NoteNames[c]))})");
    }
}
