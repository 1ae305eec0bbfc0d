using System.CommandLine;
using System.Globalization;

using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// <c>sounds export DIR</c>: writes every clip the game makes as a WAV file at the level it is
/// played (its source's volume applied), and prints each clip's length, peak and loudness.
/// </summary>
public static class SoundsCommand
{
    public static Command Create()
    {
        var dir = new Argument<string>("DIR")
        {
            Description = "the folder to write the WAV files into (made if missing)",
            // An empty or blank name is a slip of the shell, not a folder to make.
            CustomParser = r =>
            {
                string? path = CliOptions.FullPath(r, "DIR", "a folder");
                if (path != null && FileKinds.Of(path) is not (FileKind.Missing or FileKind.Directory)) r.AddError($"DIR {path} is not a folder");
                return path ?? "";
            },
        };
        var export = new Command("export", "write every sound of the game as a WAV file and print how loud each is") { dir };
        export.SetAction(r => Export(r.GetRequiredValue(dir), r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        return new Command("sounds", "listen to and measure the game's sounds") { export };
    }

    public static int Export(string dir, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(dir);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        var entries = SoundBank.Shared.Entries;
        // Every file is checked before any is written: a refusal leaves the folder as it was.
        foreach (var entry in entries)
        {
            if (OutputTarget.Refusal(Path.Combine(dir, entry.Name + ".wav"), "sounds export:") is not { } refusal) continue;
            stderr.WriteLine(refusal);
            return ExitCodes.BadInput;
        }
        var clips = SoundBank.Shared.All();
        try
        {
            Directory.CreateDirectory(dir);
            stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-14} {1,8} {2,9} {3,10} {4,11}", "sound", "seconds", "peak dB", "loud LUFS", "above 200Hz"));
            for (int i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                var clip = clips[i];
                var played = clip.Samples.Select(s => s * entry.Volume).ToArray();
                string path = Path.Combine(dir, entry.Name + ".wav");
                // A fresh temporary name each time: nothing left in the folder is written through or blocks.
                if (!SafeFile.TryWriteAtomically(path, WavFile.Encode(played, clip.SampleRate), out string error)) throw new IOException(error);
                stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-14} {1,8:F3} {2,9:F1} {3,10:F1} {4,10:F0}%",
                    entry.Name, clip.Length, ClipMeter.Decibels(ClipMeter.Peak(played)),
                    ClipMeter.Loudness(played, clip.SampleRate, entry.Loop), 100 * ClipMeter.ShareAbove(played, clip.SampleRate, 200)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"sounds export: cannot write into {dir}: {e.Message}");
            return ExitCodes.NotComplete;
        }
        stdout.WriteLine($"{entries.Count} sounds written to {Path.GetFullPath(dir)}");
        return ExitCodes.Done;
    }
}
