using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The map's desktop keys beside its touch input: the mouse wheel zooms the overview, the arrow
/// keys move the selection along the route, Enter starts the selected level and Esc goes back to
/// the overview.
/// </summary>
public sealed class LevelSelectKeys : Component
{
    public LevelSelect? myLevelSelect;
    public LevelSelectCamera? myCamera;
    /// <summary>Zoom per notch of the wheel, in the units of <see cref="LevelSelectCamera.Zoom"/>.</summary>
    public float myWheelStep = 0.8f;

    int _last;

    protected override void OnUpdate()
    {
        var map = myLevelSelect;
        if (map == null || map.NodeCount == 0) return;
        int selected = map.SelectedPosition;
        if (selected >= 0) _last = selected;

        float wheel = Input.scrollDelta;
        if (wheel != 0 && selected < 0) myCamera?.Zoom(wheel * myWheelStep);

        int step = 0;
        if (Input.UseKeyDown(Key.Right) || Input.UseKeyDown(Key.Up)) step = 1;
        else if (Input.UseKeyDown(Key.Left) || Input.UseKeyDown(Key.Down)) step = -1;
        if (step != 0)
        {
            // From the overview the first press picks up where the player last was.
            int next = selected < 0 ? _last : Math.Clamp(selected + step, 0, map.NodeCount - 1);
            var hit = map.HitObjectOf(next);
            if (hit != null && next != selected) map.ShowLevel(hit);
        }
        if (selected >= 0 && Input.UseKeyDown(Key.Enter))
            map.GameObject.Children[selected].GetComponent<Sc_LevelElementData>()?.StartLevel();
        if (selected >= 0 && EscapeKey.Take()) map.ShowOverview();
    }

    /// <summary>Starts the selection at <paramref name="aChildPosition"/> (the level just played).</summary>
    public void Remember(int aChildPosition) => _last = Math.Max(0, aChildPosition);
}
