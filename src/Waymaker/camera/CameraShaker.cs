using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Shakes a camera that rests at its parent's origin (a camera rig) with smooth noise fading out
/// along a curve, so the shake adds to whatever moves the rig.
/// </summary>
public sealed class CameraShaker : Component
{
    public Vec3 amount = new(1, 1, 0);
    public float duration = 1f;
    public float speed = 10f;
    public AnimationCurve curve = AnimationCurve.EaseInOut(0, 1, 1, 0);
    public SceneObject? camera;
    public float time;
    public Vec3 lastPos;
    public Vec3 nextPos;

    /// <summary>Starts a shake; with reduced motion the view stays still.</summary>
    public void Shake()
    {
        ResetCamera();
        if (Accessibility.ReducedMotion) return;
        time = duration;
    }

    public void StopShake() => time = 0;

    public void ResetCamera()
    {
        lastPos = nextPos = Vec3.Zero;
        if (camera != null) camera.LocalPosition = Vec3.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (time <= 0) return;
        time -= Time.deltaTime;
        if (time <= 0)
        {
            time = 0;
            ResetCamera();
            return;
        }
        if (camera == null) return;
        float u = time * speed;
        float e = curve.Evaluate(1 - time / duration);
        var horizontal = camera.Right * ((PerlinNoise.Sample(u, 2 * u) - 0.5f) * amount.X) * e;
        var vertical = GameObject.Up * ((PerlinNoise.Sample(2 * u, u) - 0.5f) * amount.Y) * e;
        nextPos = horizontal + vertical;
        // The step is read in the camera's own axes.
        camera.Position += MathEx.Rotate(camera.Rotation, nextPos - lastPos);
        lastPos = nextPos;
    }
}
