/*
 * Runs the command line with the editor option, boots the editor from the options that come back,
 * and checks that its session holds an empty board or the numbered level.
 */
using Waymaker.Tests.cli;

namespace Waymaker.Tests.editor;

public class EditorCommandLineTests
{
    [Theory]
    [InlineData("--editor", false)]
    [InlineData("--editor|--level|5", true)]
    public void Editor_opens_the_editor_on_a_new_board_or_the_level_given(string args, bool onLevel5)
    {
        // The bar packs several arguments into one test string: "--editor|--level|5" becomes
        // three.
        var outcome = CommandLineTests.Run(args.Split('|'));
        Assert.Equal(0, outcome.Code);
        Assert.True(outcome.Game!.Editor);

        string? path = outcome.Game.Level is int n ? GameScenes.LevelPath(n) : null;
        using var run = GameRun.BootEditor(outcome.Game.LevelCode, path);
        Assert.True(run.Host.RunUntil(() => run.Runtime.FindObjectOfType<EditorController>() != null, 3f), "the editor did not open");
        var session = EditorSession.Current!;
        // Both levels are written out as text, so contents are compared and not objects.
        if (!onLevel5) Assert.False(session.Board.HasStart);
        else Assert.Equal(LevelFileWriter.Write(LevelFileReader.ReadFile(GameScenes.LevelPath(5))), LevelFileWriter.Write(session.Board.Level));
    }
}
