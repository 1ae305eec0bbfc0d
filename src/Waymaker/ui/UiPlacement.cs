using Waymaker.Engine;

namespace Waymaker;

/// <summary>Where a rectangle sits in its parent: anchors, pivot, position relative to the anchors and size.</summary>
public readonly record struct UiPlacement(Vec2 AnchorMin, Vec2 AnchorMax, Vec2 Pivot, Vec2 Position, Vec2 Size)
{
    /// <summary>Anchored at one point of the parent (both anchors the same).</summary>
    public static UiPlacement At(Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null) =>
        new(anchor, anchor, pivot ?? new Vec2(0.5f, 0.5f), position, size);

    public static UiPlacement Of(UiRect rect) => new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);

    public void ApplyTo(UiRect rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = Size;
    }
}
