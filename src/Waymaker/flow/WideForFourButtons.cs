using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// A result panel widens while its row holds four buttons (the editor's board: Retry, Map, Copy
/// code and Edit on a win; Retry, Fix road, Map and Edit on a loss), so their captions keep room to
/// grow with a larger text size; with three it keeps its width and leaves the board in sight around it.
/// </summary>
public sealed class WideForFourButtons : Component
{
    public UiRect? myPanel;
    public UiRect? myRow;
    public float myWidth, myRowWidth;

    /// <summary>Within a tall window's 720 canvas units, with a margin at either side.</summary>
    public const float WideWidth = 680f, WideRowWidth = 640f;

    protected override void OnUpdate() => Fit();

    protected override void OnLateUpdate() => Fit();

    void Fit()
    {
        if (myPanel == null || myRow == null) return;
        // By index: an enumerator taken through the list's interface would be garbage every frame.
        var children = myRow.GameObject.Children;
        int buttons = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) buttons++;
        bool wide = buttons >= 4;
        Resize(myPanel, wide ? WideWidth : myWidth);
        Resize(myRow, wide ? WideRowWidth : myRowWidth);
    }

    static void Resize(UiRect rect, float width)
    {
        if (rect.SizeDelta.X != width) rect.SizeDelta = rect.SizeDelta with { X = width };
    }

    public static void On(SceneObject panel, SceneObject row, float width, float rowWidth) =>
        panel.AddComponent(new WideForFourButtons { myPanel = panel.GetComponent<UiRect>(), myRow = row.GetComponent<UiRect>(), myWidth = width, myRowWidth = rowWidth });
}
