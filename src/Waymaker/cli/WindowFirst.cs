using System.Globalization;
using Waymaker.Engine.Raylib;

namespace Waymaker;

/// <summary>
/// Whether a command line plainly starts the game in a window, told from its words alone before
/// it is read properly: then the window can begin to open at once, while the command line is read
/// and the game sets itself up. Anything unusual (a command, help, --headless, a form of an option
/// this does not know) says no, and the program goes the ordinary way round.
/// </summary>
public static class WindowFirst
{
    /// <summary>What opening the window depends on: vsync (off once a frame rate is given) and multisampling.</summary>
    public sealed record Guess(int? MaxFps, AntiAliasing AntiAliasing);

    static readonly HashSet<string> WithValue = ["--level", "--level-file", "--level-code", "--data-dir", "--window", "--screenshot", "--frames"];
    static readonly HashSet<string> Flags = ["--editor", "--demo"];

    public static Guess? For(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int? maxFps = null;
        var antiAliasing = AntiAliasing.Auto;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (Flags.Contains(a)) continue;
            bool valued = WithValue.Contains(a) || a is "--max-fps" or "--anti-aliasing";
            if (!valued || i + 1 >= args.Count) return null;
            string value = args[++i];
            switch (a)
            {
                case "--max-fps":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 1000) return null;
                    maxFps = n;
                    break;
                case "--anti-aliasing":
                    switch (value.ToLowerInvariant())
                    {
                        case "auto": antiAliasing = AntiAliasing.Auto; break;
                        case "on": antiAliasing = AntiAliasing.On; break;
                        case "off": antiAliasing = AntiAliasing.Off; break;
                        default: return null;
                    }
                    break;
            }
        }
        return new Guess(maxFps, antiAliasing);
    }
}
