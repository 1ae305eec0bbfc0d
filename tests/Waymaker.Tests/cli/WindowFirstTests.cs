using Waymaker.Engine.Raylib;

namespace Waymaker.Tests.cli;

/// <summary>The window opens before the command line is read only when the words plainly start the game in a window.</summary>
public sealed class WindowFirstTests
{
    [Theory]
    [InlineData("", null, AntiAliasing.Auto)]
    [InlineData("--level 3 --data-dir /tmp/x", null, AntiAliasing.Auto)]
    [InlineData("--editor --level-file a.json --screenshot s.png --frames 5", null, AntiAliasing.Auto)]
    [InlineData("--max-fps 0 --anti-aliasing OFF", 0, AntiAliasing.Off)]
    [InlineData("--demo --max-fps 144 --anti-aliasing on --window 720x1280", 144, AntiAliasing.On)]
    public void A_plain_start_of_the_game_opens_its_window_first(string args, int? maxFps, AntiAliasing antiAliasing) =>
        Assert.Equal(new WindowFirst.Guess(maxFps, antiAliasing), WindowFirst.For(Split(args)));

    [Theory]
    [InlineData("play --level 1 --road 1,0")]   // a command
    [InlineData("--help")]
    [InlineData("--version")]
    [InlineData("--headless")]
    [InlineData("--level")]                     // a value missing: the reader's error, no window
    [InlineData("--level=3")]                   // a form left to the reader
    [InlineData("--max-fps fast")]
    [InlineData("--max-fps 5000")]
    [InlineData("--anti-aliasing maybe")]
    [InlineData("--level 3 --no-such-option")]
    public void Anything_else_is_read_first(string args) => Assert.Null(WindowFirst.For(Split(args)));

    static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
