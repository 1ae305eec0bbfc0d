namespace Waymaker;

/// <summary>
/// The exit codes of every command, one table for all of them, so a script can trust them:
/// 0 the work is done; 1 it ran, but its result is not complete; 2 the input was bad, of any
/// kind: an argument, or the content of a file it was given.
/// </summary>
public static class ExitCodes
{
    /// <summary>Done: the line printed is the whole answer, and whatever was to be written is written.</summary>
    public const int Done = 0;

    /// <summary>Ran, but the result is not complete: no road found or a search stopped short, a win that could not be saved, an output that could not be written.</summary>
    public const int NotComplete = 1;

    /// <summary>Bad input: a bad argument, a level file, code or save that is refused, an output that is not a regular file.</summary>
    public const int BadInput = 2;

    /// <summary>The table as <c>--help</c> prints it.</summary>
    public const string Help =
        "Exit codes, for every command: 0 done; 1 a result that is not complete (no road found, a time limit or a search not proven, " +
        "a win that could not be saved, an output that could not be written); 2 bad input (an argument, or a file's content: a refused " +
        "level file, code or save, an output that exists and is not a regular file).";
}
