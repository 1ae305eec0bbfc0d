using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// In a wide window the game-over panel stands at the top or the bottom edge, whichever is further
/// from where the walk failed, so the ring there and most of the board stay in view. A tall window
/// has room under the board and keeps the panel there.
/// </summary>
public static class LossPanelPlace
{
    const float Margin = 12f;

    public static void AwayFrom(UiRect? panel, (int x, int z)? cell)
    {
        if (panel == null || OrientationLayout.IsPortrait) return;
        var cam = Camera.main;
        bool failedLow = cell is { } c && cam != null && cam.WorldToScreenPoint(new Vec3(c.x, 0, c.z)).Y > Screen.height / 2f;
        var edge = failedLow ? new Vec2(0.5f, 1f) : new Vec2(0.5f, 0f);
        UiPlacement.At(edge, new Vec2(0, failedLow ? -Margin : Margin), panel.SizeDelta, edge).ApplyTo(panel);
    }
}
