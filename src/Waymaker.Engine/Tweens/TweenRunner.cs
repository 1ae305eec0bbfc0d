/*
 * Advances running tweens by a time step and offers the factories that create them. A factory
 * wraps a property in getter and setter lambdas and adds the tween to the current runtime's
 * runner. Step then runs the tweens in the order they were added and sweeps out the finished ones
 * afterwards. Cancelling only marks a tween as done, so it stays listed until that sweep, while
 * queries by target skip it.
 */
namespace Waymaker.Engine;

public sealed class TweenRunner
{
    readonly List<Tween> _tweens = new();

    /// <summary>
    /// Includes tweens already done but not yet swept, unlike CountFor.
    /// </summary>
    public int Count => _tweens.Count;

    internal Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (!t.IsDone && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    /// <summary>How many tweens are running on <paramref name="target"/>.</summary>
    public int CountFor(object target)
    {
        int n = 0;
        foreach (var t in _tweens)
            if (!t.IsDone && ReferenceEquals(t.Target, target)) n++;
        return n;
    }

    public void CancelFor(object target)
    {
        foreach (var t in _tweens)
            if (ReferenceEquals(t.Target, target)) t.Cancel();
    }

    internal void Step(float dt)
    {
        // The count is taken up front, so a tween added by a callback waits for the next step.
        // Indexing also lets callbacks add to the list, which would break a foreach.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            // Cancelled before stepping, so the setter does not write to a destroyed object and
            // OnComplete does not run.
            if (t.Target is SceneObject { IsDestroyed: true }) t.Cancel();
            try
            {
                // No hold function gives null, which counts as not held. A held tween gets no
                // time, so its elapsed time stands still.
                if (t.Held?.Invoke() != true) t.Step(dt);
            }
            catch (Exception e)
            {
                // A throwing callback ends only its own tween; the rest still step.
                Log.Error($"Tween {t.Kind}: {e.Message}");
                t.Cancel();
            }
        }
        _tweens.RemoveAll(static t => t.IsDone);
    }

    internal void Clear() => _tweens.Clear();
}

/// <summary>The tweening facility: moves, scales, rotations, alpha fades and plain values.</summary>
public static class Tweens
{
    static TweenRunner Runner => Runtime.RequireCurrent().Tweens;

    /// <summary>Moves an interface rectangle's anchored position.</summary>
    public static Tween Move(UiRect rect, Vec3 to, float duration) =>
        Runner.Add(new Vec3Tween(rect.GameObject, "Move", () => new Vec3(rect.AnchoredPosition, 0),
            v => rect.AnchoredPosition = new Vec2(v.X, v.Y), to, duration));

    /// <summary>Moves an object's world position.</summary>
    public static Tween MoveWorld(SceneObject obj, Vec3 to, float duration) =>
        Runner.Add(new Vec3Tween(obj, "Move", () => obj.Position, v => obj.Position = v, to, duration));

    /// <summary>
    /// The setter rereads the position and replaces only Y, so X and Z can change meanwhile. The
    /// null start means Y is read at the first step.
    /// </summary>
    public static Tween MoveY(SceneObject obj, float to, float duration) =>
        Runner.Add(new FloatTween(obj, "MoveY", () => obj.Position.Y, y => { var p = obj.Position; p.Y = y; obj.Position = p; }, null, to, duration));

    /// <summary>
    /// From Z 2 to 10, an eased fraction of 0.25 writes 2 + 8 * 0.25 = 4.
    /// </summary>
    public static Tween MoveZ(SceneObject obj, float to, float duration) =>
        Runner.Add(new FloatTween(obj, "MoveZ", () => obj.Position.Z, z => { var p = obj.Position; p.Z = z; obj.Position = p; }, null, to, duration));

    public static Tween MoveLocalY(SceneObject obj, float to, float duration) =>
        Runner.Add(new FloatTween(obj, "MoveLocalY", () => obj.LocalPosition.Y, y => { var p = obj.LocalPosition; p.Y = y; obj.LocalPosition = p; }, null, to, duration));

    public static Tween Scale(SceneObject obj, Vec3 to, float duration) =>
        Runner.Add(new Vec3Tween(obj, "Scale", () => obj.LocalScale, v => obj.LocalScale = v, to, duration));

    /// <summary>Turns an object by <paramref name="degrees"/> about its own <paramref name="axis"/>.</summary>
    public static Tween RotateAround(SceneObject obj, Vec3 axis, float degrees, float duration) =>
        Runner.Add(new RotateTween(obj, axis, degrees, duration));

    /// <summary>
    /// The target is the group's object, so pass that object, not the group, to Cancel or
    /// IsTweening.
    /// </summary>
    public static Tween Alpha(CanvasGroup group, float to, float duration) =>
        Runner.Add(new FloatTween(group.GameObject, "Alpha", () => group.Alpha, a => group.Alpha = a, null, to, duration));

    /// <summary>Tweens a plain value; read it in <see cref="Tween.OnUpdate"/>.</summary>
    public static Tween Value(object? owner, float from, float to, float duration) =>
        Runner.Add(new FloatTween(owner, "Value", () => from, _ => { }, from, to, duration));

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    public static void Cancel(object target) => Runner.CancelFor(target);
}
