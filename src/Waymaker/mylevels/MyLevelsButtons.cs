using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// "My levels" and "Paste code" on the map's overview: in a wide window a column at the right under
/// the editor's button and the generated boards, in a tall one a column at the left under the title. A paste that holds no level says why in a notice.
/// </summary>
public static class MyLevelsButtons
{
    static readonly Vec2 TopRight = new(1f, 1f);
    static readonly Vec2 TopLeft = new(0f, 1f);
    static readonly Vec2 Size = new(200, 64);

    public static MyLevelsPanel Add(Scene scene, SceneObject overview)
    {
        ArgumentNullException.ThrowIfNull(overview);
        var panel = MyLevelsPanelBuilder.Build(scene);
        var open = UiFactory.Button(overview, "My Levels", TopRight, new Vec2(-120, -300), Size, Palette.Ui, "My levels", UiShape.Rectangle, 28);
        UiFactory.InPortrait(open.GameObject, TopLeft, new Vec2(120, -170));
        open.AddListener(panel.Open);
        var paste = UiFactory.Button(overview, "Paste Code", TopRight, new Vec2(-120, -374), Size, Palette.Ui, "Paste code", UiShape.Rectangle, 28);
        UiFactory.InPortrait(paste.GameObject, TopLeft, new Vec2(120, -244));

        var noticeBox = UiFactory.Rect(overview, "Paste Notice", TopRight, new Vec2(-480, -337), new Vec2(480, 138));
        UiFactory.InPortrait(noticeBox, TopLeft, new Vec2(360, -350), new Vec2(680, 110));
        UiFactory.Image(noticeBox, Color.Hex(0x26324A, 0.92f), UiShape.Rectangle, 0.2f);
        var text = UiFactory.Caption(noticeBox, "Text", "", 22);
        var notice = noticeBox.AddComponent(new PasteNotice { Text = text });
        noticeBox.SetActive(false);
        paste.AddListener(() => Paste(notice));
        overview.AddComponent(new PasteKey { Notice = notice, Panel = panel });
        return panel;
    }

    /// <summary>Plays the level of the code on the clipboard, or says in the notice why there is none.</summary>
    public static void Paste(PasteNotice notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        if (!PasteCode.TryOpen(Runtime.RequireCurrent().Clipboard.GetText(), out string error)) notice.Show(error);
    }
}
