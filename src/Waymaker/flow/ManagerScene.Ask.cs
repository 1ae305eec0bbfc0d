using Waymaker.Engine;

namespace Waymaker;

public static partial class ManagerScene
{
    /// <summary>The question asked before something would be lost: over every panel but the loading screen.</summary>
    static AskPanel BuildQuestion(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UiFactory.Canvas(scene, "Ask Question", 18);
        var root = UiFactory.Stretch(canvas, "Question Shade");
        UiFactory.Image(root, Color.Hex(0x0B1320, 0.6f), UiShape.Rectangle, 0f);
        var box = UiFactory.Rect(root, "Box", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(720, 350));
        UiFactory.Image(box, Palette.Panel, UiShape.Rectangle, 0.12f);
        // Five lines of 34 letters at most, under the ×, with room to grow with a larger text size.
        var question = UiFactory.Label(box, "Text", "", 24, new Vec2(0.5f, 1f), new Vec2(0, -140), new Vec2(640, 180));
        var row = ButtonRow(box, 56, 660, 68);
        // A tall window is 720 wide: the box keeps a margin at either side.
        UiFactory.InPortrait(box, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(680, 370));
        UiFactory.InPortrait(question.GameObject, new Vec2(0.5f, 1f), new Vec2(0, -155), new Vec2(600, 190));
        UiFactory.InPortrait(row, new Vec2(0.5f, 0f), new Vec2(0, 56), new Vec2(620, 68));
        var panel = canvas.AddComponent(new AskPanel { myRoot = root, myQuestion = question, myRow = row });
        panel.myAnswers = new UiButton[AskPanel.MaxAnswers];
        for (int i = 0; i < AskPanel.MaxAnswers; i++)
        {
            int answer = i;
            var button = UiFactory.Button(row, $"Answer {i + 1}", Vec2.Zero, Vec2.Zero, new Vec2(180, 68), Palette.UiQuiet, "Answer", UiShape.Rectangle, 22);
            button.AddListener(() => panel.Answer(answer));
            panel.myAnswers[i] = button;
        }
        UiFactory.CloseCross(box, () => panel.Answer(panel.Count - 1));
        root.SetActive(false);
        return panel;
    }
}
