/*
 * Counts the grid's active children, works out their rows, and sets the height of the grid's
 * rectangle and then the panel's, at start and every late update.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>Grows a panel to hold every row of its one-column grid, plus room above and below.</summary>
public sealed class FitHeightToRows : Component
{
    public Sc_flexibleGridLayout? myGrid;
    public float myTop;
    public float myBottom;

    protected override void OnStart() => Fit();

    protected override void OnLateUpdate() => Fit();

    public void Fit()
    {
        var rect = GameObject.GetComponent<UiRect>();
        if (myGrid == null || rect == null) return;
        int cells = 0;
        var children = myGrid.GameObject.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) cells++;
        // Other fit types are measured as one column; the floor of 1 keeps the division below from
        // failing.
        int columns = myGrid.fitType == Sc_flexibleGridLayout.eFitType.eFixedColumns ? Math.Max(1, myGrid.myColumns) : 1;
        // Rounds up for a part-filled last row: 5 cells in 2 columns give 6 / 2 = 3.
        int rows = (cells + columns - 1) / columns;
        // With no rows, Max stops a negative gap.
        float content = rows * myGrid.myCellSize.Y + Math.Max(0, rows - 1) * myGrid.mySpacing.Y;
        var gridRect = myGrid.GameObject.GetComponent<UiRect>();
        if (gridRect != null && gridRect.SizeDelta.Y != content) gridRect.SizeDelta = gridRect.SizeDelta with { Y = content };
        float height = myTop + content + myBottom;
        if (rect.SizeDelta.Y != height) rect.SizeDelta = rect.SizeDelta with { Y = height };
    }
}
