/*
 * Builds the editor's scene around the current session, wiring light, interface, camera and board
 * view into one controller.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>The editor's scene: the board lit in its mood, the camera that frames it, the interface and the controller.</summary>
public static class EditorScene
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // After a test play Current is still set, so its board and undo history carry on; an empty
        // board is made only when there is none.
        var session = EditorSession.Current ??= new EditorSession(EditorBoard.Empty());

        var sun = scene.Add("Sun").AddComponent(new DirectionalLight());

        var ui = EditorLayout.Build(scene);

        var camObj = scene.Add("Main Camera");
        var camera = camObj.AddComponent(new Camera { Background = Palette.Grass, BackgroundIsLitGround = true });
        // BoardSize is asked through a function because undo and starting over replace the
        // session's Board.
        var framing = camObj.AddComponent(new EditorCamera
        {
            View = camera,
            Area = ui.BoardArea,
            BoardSize = () => ((EditorSession.Current ?? session).Board.Width, (EditorSession.Current ?? session).Board.Depth),
        });

        var viewObj = scene.Add("Editor Board");
        var view = viewObj.AddComponent(new EditorBoardView());
        scene.Add("Editor").AddComponent(new EditorController { Session = session, Ui = ui, View = view, Camera = framing, Sun = sun });
        framing.Frame();
    }
}
