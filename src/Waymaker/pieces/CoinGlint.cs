using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// A spinning coin catches the light: each time one of its faces turns to between the sun and the
/// player's eye it flashes towards white, twice a turn.
/// </summary>
public sealed class CoinGlint : Component
{
    public SceneObject? mySpinner;
    public Material? myMaterial;
    /// <summary>The brightest a glint goes (0 to 1 of the way to white).</summary>
    public float myStrength = 0.45f;

    DirectionalLight? _light;

    protected override void OnUpdate()
    {
        if (mySpinner == null || myMaterial == null) return;
        _light ??= FindObjectOfType<DirectionalLight>();
        var cam = Camera.main;
        if (cam == null) return;
        // Seen from above: the glint comes when a face looks along the line halfway between the light and the eye.
        var toLight = _light != null ? -_light.GameObject.Forward : MathEx.Up;
        var toEye = -cam.GameObject.Forward;
        var half = new Vec3(toLight.X + toEye.X, 0, toLight.Z + toEye.Z);
        var face = mySpinner.Forward;
        face.Y = 0;
        float glow = 0f;
        if (half.LengthSquared() > 1e-6f && face.LengthSquared() > 1e-6f)
        {
            float facing = MathF.Abs(Vec3.Dot(Vec3.Normalize(face), Vec3.Normalize(half)));
            glow = myStrength * MathF.Pow(facing, 16f);
        }
        if (MathF.Abs(glow - myMaterial.Glow) > 1e-3f) myMaterial.Glow = glow;
    }
}
