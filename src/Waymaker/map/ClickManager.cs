using Waymaker.Engine;

namespace Waymaker;

/// <summary>A second, simpler way of choosing the camera's focus: a point pick against 2D colliders. The map
/// picks with its own tap test; this stays for a map laid out with 2D colliders.</summary>
public sealed class ClickManager : Component
{
    protected override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(0) && Input.touchCount != 1) return;
        Log.Info("Clicked");
        var cam = Camera.main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        var hit = Physics.OverlapPoint2D(new Vec2(w.X, w.Y));
        // A pick that meets no collider is ignored.
        if (hit == null) return;
        Log.Info(hit.Name);
        var rig = cam.GameObject.GetComponent<LevelSelectCamera>();
        if (rig != null) rig.myObjectInFocus = hit.GameObject;
    }
}
