/*
 * Turns a level into a one-line share code, or a share code back into a level file. Create builds
 * the command: its option parsers and validator run first, so the action can count on exactly one
 * level source, and on an output path whenever that source is a code. The action then goes to
 * PrintCode, which reads and encodes a file, or to WriteOut, which saves the level already decoded
 * while parsing. Both report through the writers they are handed and return the exit code.
 */
using System.CommandLine;

namespace Waymaker;

/// <summary>
/// <c>share --level N | --level-file PATH</c> prints the level's share code on one line;
/// <c>share --code CODE --out PATH</c> writes the level a code holds as a level file. A damaged
/// code, a refused level file and an output that is not a regular file are refused in one line
/// with exit code 2, like any other bad value.
/// </summary>
public static class ShareCommand
{
    public static Command Create()
    {
        var level = CliOptions.Level("print the code of shipped level N");
        var levelFile = CliOptions.LevelFile("print the code of this level file");
        var code = CliOptions.LevelCode("the share code to write out as a level file (with --out)", "--code");
        var output = new Option<string?>("--out")
        {
            Description = "write the level of --code to this level file",
            HelpName = "PATH",
            CustomParser = r =>
            {
                string? path = CliOptions.FullPath(r, "--out", "a file name");
                // A refused target becomes a parse error here, so the action does not run and
                // nothing is written.
                if (path != null && OutputTarget.Refusal(path, "--out") is { } refusal) r.AddError(refusal);
                return path;
            },
        };
        var command = new Command("share", "print a level's share code, or write a share code's level as a level file") { level, levelFile, code, output };
        command.Validators.Add(r =>
        {
            // Counts the sources present: --level 3 with --code gives 2 and none gives 0, and both
            // are refused. The checks on --out below can therefore take a single source for
            // granted.
            int given = (r.GetResult(level) != null ? 1 : 0) + (r.GetResult(levelFile) != null ? 1 : 0) + (r.GetResult(code) != null ? 1 : 0);
            if (given != 1) r.AddError("give one of --level N, --level-file PATH or --code CODE");
            else if (r.GetResult(code) != null && r.GetResult(output) == null) r.AddError("--code needs --out PATH, the level file to write");
            else if (r.GetResult(code) == null && r.GetResult(output) != null) r.AddError("--out goes with --code");
        });
        command.SetAction(r =>
        {
            var stdout = r.InvocationConfiguration.Output;
            var stderr = r.InvocationConfiguration.Error;
            if (r.GetValue(code) is { } decoded) return WriteOut(decoded, r.GetValue(output)!, stdout, stderr);
            // A level file wins over a number; the validator has made sure one of them was given
            // when there is no code.
            return PrintCode(r.GetValue(levelFile) ?? GameScenes.LevelPath(r.GetValue(level) ?? 0), stdout, stderr);
        });
        return command;
    }

    static int PrintCode(string levelFile, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            // Reading and encoding finish before WriteLine is called, so a failure in either
            // leaves stdout empty.
            stdout.WriteLine(ShareCode.Encode(LevelFileReader.ReadFile(levelFile)));
            return ExitCodes.Done;
        }
        catch (LevelFileException e)
        {
            stderr.WriteLine("share: level refused: " + e.Message);
        }
        catch (ArgumentException e)
        {
            stderr.WriteLine($"share: {Path.GetFileName(levelFile)} has no share code: {e.Message}");
        }
        return ExitCodes.BadInput;
    }

    static int WriteOut(LevelData level, string path, TextWriter stdout, TextWriter stderr)
    {
        // Asked again just before writing, since the target may have changed after the option was
        // parsed.
        if (OutputTarget.Refusal(path, "--out") is { } refusal)
        {
            stderr.WriteLine("share: " + refusal);
            return ExitCodes.BadInput;
        }
        if (!LevelFileWriter.TrySave(level, path, out string error))
        {
            stderr.WriteLine("share: " + error);
            // The input was accepted but the save failed, hence a different exit code from a
            // refused path.
            return ExitCodes.NotComplete;
        }
        stdout.WriteLine(JsonLine.Of(w =>
        {
            w.WriteString("wrote", path);
            w.WriteString("name", level.Name);
            w.WriteNumber("width", level.Width);
            w.WriteNumber("depth", level.Depth);
        }));
        return ExitCodes.Done;
    }
}
