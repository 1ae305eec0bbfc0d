using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Lets the clear colour stand for the act's ground that takes most of the view: that sheet is not
/// drawn, and the camera clears to the colour the sun gives it, as a level's meadow is drawn,
/// while the other sheets and the bands between acts are drawn over it. The picture is the same;
/// the window is not filled twice. A view that reaches past the ground into the sky draws every
/// sheet over the sky as before.
/// </summary>
public sealed class MapMeadow : Component
{
    public List<(MapScenery.GroundSheet Sheet, MeshRenderer Renderer)> mySheets = new();
    Camera? _camera;
    Color _sky;

    protected override void OnLateUpdate()
    {
        if (_camera == null || !_camera.IsActiveAndEnabled)
        {
            _camera = Camera.main;
            if (_camera == null) return;
            _sky = _camera.Background;
        }
        int under = SheetUnderView(_camera);
        for (int i = 0; i < mySheets.Count; i++) mySheets[i].Renderer.Enabled = i != under;
        _camera.Background = under >= 0 ? mySheets[under].Sheet.Color : _sky;
        _camera.BackgroundIsLitGround = under >= 0;
    }

    /// <summary>
    /// The sheet that takes the most of the view, when the view lies wholly over the ground (the
    /// sheets and the bands between them, which are drawn, cover all of it); −1 otherwise.
    /// </summary>
    int SheetUnderView(Camera camera)
    {
        if (mySheets.Count == 0) return -1;
        float minZ = float.MaxValue, maxZ = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            var ray = camera.ScreenPointToRay(new Vec2((corner & 1) * Screen.width, (corner >> 1) * Screen.height));
            // A view that does not look down at the ground is not over any sheet.
            if (ray.direction.Y > -1e-4f) return -1;
            var p = ray.GetPoint(-ray.origin.Y / ray.direction.Y);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }
        if (minX < -MapScenery.SheetHalfWidth || maxX > MapScenery.SheetHalfWidth) return -1;
        if (minZ < mySheets[0].Sheet.Z0 || maxZ > mySheets[^1].Sheet.Z1) return -1;
        int best = -1;
        float most = 0;
        for (int i = 0; i < mySheets.Count; i++)
        {
            float overlap = MathF.Min(maxZ, mySheets[i].Sheet.Z1) - MathF.Max(minZ, mySheets[i].Sheet.Z0);
            if (overlap > most)
            {
                most = overlap;
                best = i;
            }
        }
        return best;
    }
}
