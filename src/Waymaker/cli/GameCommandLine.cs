using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;

namespace Waymaker;

/// <summary>
/// The command line: without a command the game runs (in a window unless --headless); the
/// commands below are the designer's and player's tools. Every value is checked while parsing,
/// so a bad one ends in one line on stderr and exit code 2, before anything opens.
/// </summary>
public static class GameCommandLine
{
    public const int UsageError = ExitCodes.BadInput;

    /// <summary>The commands beside the game itself. A new command adds its line here.</summary>
    static IEnumerable<Command> Commands() =>
    [
        PlayCommand.Create(),
        SaveCommand.Create(),
        SoundsCommand.Create(),
        SolveCommand.Create(),
        LevelsCommand.Create(),
        ShareCommand.Create(),
        GenerateCommand.Create(),
        JudgeCommand.Create(),
    ];

    /// <summary>The whole command tree; <paramref name="runGame"/> runs the game with the options read.</summary>
    public static RootCommand Build(Func<GameOptions, int> runGame)
    {
        ArgumentNullException.ThrowIfNull(runGame);
        var root = new RootCommand("Waymaker: lay a road of tiles from the start pad to the flag, spending as little as you can.\n\n" + ExitCodes.Help);
        var options = new GameOptionSymbols();
        foreach (var option in options.All) root.Options.Add(option);
        CliOptions.NotBoth(root, options.LevelFile, options.LevelCode);
        foreach (var command in Commands()) root.Subcommands.Add(command);
        root.SetAction(result => runGame(options.Read(result)));
        return root;
    }

    /// <summary>Parses and runs; help, version and errors go to the given writers.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<GameOptions, int> runGame)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        // No response files: an argument starting with @ is a value, never a file to read.
        var parsed = Build(runGame).Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Action is ParseErrorAction)
        {
            // One line: the first fault; those after it often only follow from it.
            string command = CommandPath(parsed.CommandResult);
            string message = parsed.Errors[0].Message;
            if (parsed.UnmatchedTokens.FirstOrDefault(t => t.StartsWith('@')) is { } file)
                message = $"\"{file}\": arguments are not read from a file; give them on the command line";
            stderr.WriteLine($"{command}: {message} (see {command} --help)");
            return UsageError;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
    }

    static string CommandPath(CommandResult result)
    {
        var names = new List<string>();
        for (SymbolResult? r = result; r != null; r = r.Parent)
            if (r is CommandResult c) names.Add(c.Command is RootCommand ? "waymaker" : c.Command.Name);
        names.Reverse();
        return string.Join(' ', names);
    }
}
