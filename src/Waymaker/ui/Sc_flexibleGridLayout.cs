using Waymaker.Engine;

namespace Waymaker;

/// <summary>Arranges its children in a grid of rows and columns that fits its own rectangle.</summary>
public sealed class Sc_flexibleGridLayout : LayoutGroup
{
    public enum eFitType
    {
        eUniform = 0,
        eWidth = 1,
        eHeight = 2,
        eFixedRows = 3,
        eFixedColumns = 4,
    }

    public eFitType fitType;
    public int myRows;
    public int myColumns;
    public Vec2 myCellSize;
    public Vec2 mySpacing;
    public bool myFitX;
    public bool myFitY;

    readonly List<UiRect> _rectChildren = new();

    public override void ArrangeChildren() => CalculateLayoutInputVertical();

    /// <summary>The children that take part in layout: the active ones with a rectangle.</summary>
    void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && children[i].GetComponent<UiRect>() is { } r) _rectChildren.Add(r);
    }

    public void CalculateLayoutInputVertical()
    {
        CalculateLayoutInputHorizontal();
        // Every child counts for the grid's shape, placed or not.
        int n = GameObject.Children.Count;
        if (n == 0) return;
        if (fitType is eFitType.eUniform or eFitType.eWidth or eFitType.eHeight)
        {
            myFitX = myFitY = true;
            float s = MathF.Sqrt(n);
            myRows = (int)MathF.Ceiling(s);
            myColumns = (int)MathF.Ceiling(s);
        }
        // A fixed count below one would divide by zero; one row or column is the nearest sense.
        if (fitType == eFitType.eFixedRows) myRows = Math.Max(1, myRows);
        if (fitType == eFitType.eFixedColumns) myColumns = Math.Max(1, myColumns);
        if (fitType is eFitType.eUniform or eFitType.eWidth or eFitType.eFixedColumns)
            myRows = (int)MathF.Ceiling(n / (float)myColumns);
        if (fitType is eFitType.eUniform or eFitType.eHeight or eFitType.eFixedRows)
            myColumns = (int)MathF.Ceiling(n / (float)myRows);

        var own = GameObject.GetComponent<UiRect>();
        if (own == null) return;
        var size = own.LayoutSize;
        float c = myColumns, r = myRows;
        if (myFitX) myCellSize.X = size.X / c - mySpacing.X / c * (c - 1) - PaddingLeft / c - PaddingRight / c;
        if (myFitY) myCellSize.Y = size.Y / r - mySpacing.Y / r * (r - 1) - PaddingTop / r - PaddingBottom / r;

        for (int i = 0; i < _rectChildren.Count; i++)
        {
            int row = i / myColumns, column = i % myColumns;
            var child = _rectChildren[i];
            SetChildAlongAxis(child, 0, mySpacing.X * column + myCellSize.X * column + PaddingLeft, myCellSize.X);
            SetChildAlongAxis(child, 1, mySpacing.Y * row + myCellSize.Y * row + PaddingTop, myCellSize.Y);
        }
    }
}
