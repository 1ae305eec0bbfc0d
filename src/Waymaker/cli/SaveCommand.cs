/*
 * Builds the save command with its show subcommand: the path is parsed into a full one first, then
 * SaveShowCommand.Run reads the slot and its result becomes the exit code.
 */
using System.CommandLine;

namespace Waymaker;

/// <summary><c>save show PATH</c>: looks into a save slot without starting the game.</summary>
public static class SaveCommand
{
    public static Command Create()
    {
        var path = new Argument<string>("PATH")
        {
            Description = "the save slot file, for example ~/.local/share/Waymaker/Save1",
            CustomParser = r => CliOptions.FullPath(r, "PATH", "a save file") ?? "",
        };
        var show = new Command("show", "print a save slot, one JSON line per level") { path };
        // The writers come from the invocation, not from Console, so whoever invokes the command
        // can capture them.
        show.SetAction(r => SaveShowCommand.Run(r.GetRequiredValue(path), r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        return new Command("save", "look at save slots") { show };
    }
}
