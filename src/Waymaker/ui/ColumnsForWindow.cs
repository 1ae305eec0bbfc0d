using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Lays a panel's rows out in two columns in a wide window and one in a tall one, widening the
/// panel to match, so a long list of settings fits a short window.
/// </summary>
public sealed class ColumnsForWindow : Component
{
    public Sc_flexibleGridLayout? myGrid;
    public float myColumnWidth = 560f;
    /// <summary>The panel's width beyond its rows' (the rows are this much narrower).</summary>
    public float myMargin = 60f;
    public float myGap = 40f;

    protected override void OnStart() => Fit();

    protected override void OnLateUpdate() => Fit();

    public void Fit()
    {
        var box = GameObject.GetComponent<UiRect>();
        var rows = myGrid?.GameObject.GetComponent<UiRect>();
        if (myGrid == null || box == null || rows == null) return;
        int columns = Screen.height > Screen.width ? 1 : 2;
        float rowsWidth = columns * (myColumnWidth - myMargin) + (columns - 1) * myGap;
        myGrid.myColumns = columns;
        myGrid.mySpacing = myGrid.mySpacing with { X = myGap };
        if (rows.SizeDelta.X != rowsWidth) rows.SizeDelta = rows.SizeDelta with { X = rowsWidth };
        if (box.SizeDelta.X != rowsWidth + myMargin) box.SizeDelta = box.SizeDelta with { X = rowsWidth + myMargin };
        // The title spans the panel.
        if (GameObject.FindChild("Title")?.GetComponent<UiRect>() is { } title && title.SizeDelta.X != rowsWidth + myMargin - 40)
            title.SizeDelta = title.SizeDelta with { X = rowsWidth + myMargin - 40 };
        // The panel's height follows the rows now, not a frame later.
        GameObject.GetComponent<FitHeightToRows>()?.Fit();
    }
}
