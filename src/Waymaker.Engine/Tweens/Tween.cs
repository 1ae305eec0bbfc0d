namespace Waymaker.Engine;

/// <summary>
/// One running tween: a value moved from where it is to a target over a time, with an ease and
/// optional loops. Its text reads "Kind on target: from -> to" so a failing test explains itself.
/// </summary>
public abstract class Tween
{
    // Summed in double and compared with a little slack: a float sum of frame times falls short of
    // the duration often enough to end a tween one frame late.
    double _elapsed;
    bool _begun;
    bool _forward = true;

    protected Tween(object? target, float duration, string kind)
    {
        Target = target;
        Duration = MathF.Max(0, duration);
        Kind = kind;
    }

    public object? Target { get; }
    public float Duration { get; }
    public string Kind { get; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public AnimationCurve? Curve { get; private set; }
    public LoopType Loop { get; private set; }
    public int LoopsLeft { get; private set; }
    public bool IsDone { get; private set; }
    Action<float>? _onUpdate;
    Action? _onComplete;

    /// <summary>While this answers true the tween stands where it is, and goes on from there after.</summary>
    public Func<bool>? Held { get; private set; }

    public Tween HeldWhile(Func<bool> held)
    {
        Held = held;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetEase(AnimationCurve curve)
    {
        Ease = Ease.Curve;
        Curve = curve;
        return this;
    }

    /// <summary>Repeats <paramref name="count"/> more times (-1: without end).</summary>
    public Tween SetLoops(LoopType loop, int count = -1)
    {
        Loop = loop;
        LoopsLeft = count;
        return this;
    }

    public Tween SetLoopPingPong(int count = -1) => SetLoops(LoopType.PingPong, count);

    public Tween OnUpdate(Action<float> onUpdate)
    {
        _onUpdate = onUpdate;
        return this;
    }

    public Tween OnComplete(Action onComplete)
    {
        _onComplete = onComplete;
        return this;
    }

    public void Cancel() => IsDone = true;

    protected abstract void Begin();
    protected abstract void Apply(float easedFraction);
    protected abstract float CurrentValueForCallback(float easedFraction);

    float EaseOf(float t) => Ease == Ease.Curve && Curve != null ? Curve.Evaluate(t) : Easing.Evaluate(Ease, t);

    internal void Step(float dt)
    {
        if (IsDone) return;
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        _elapsed += dt;
        float t = Duration <= 0 ? 1 : (float)Math.Min(_elapsed / Duration, 1);
        if (t > 1 - 1e-6f) t = 1;
        float lin = _forward ? t : 1 - t;
        float eased = EaseOf(lin);
        Apply(eased);
        _onUpdate?.Invoke(CurrentValueForCallback(eased));
        if (t < 1) return;

        if (Loop != LoopType.None && LoopsLeft != 0)
        {
            if (LoopsLeft > 0) LoopsLeft--;
            _elapsed = Duration <= 0 ? 0 : _elapsed - Duration;
            if (Loop == LoopType.PingPong) _forward = !_forward;
            return;
        }
        IsDone = true;
        _onComplete?.Invoke();
    }
}

sealed class FloatTween(object? target, string kind, Func<float> get, Action<float> set, float? from, float to, float duration)
    : Tween(target, duration, kind)
{
    float _from;

    protected override void Begin()
    {
        _from = from ?? get();
        set(_from);
    }

    protected override void Apply(float e) => set(_from + (to - _from) * e);
    protected override float CurrentValueForCallback(float e) => _from + (to - _from) * e;
    public override string ToString() => $"{Kind} on {Target}: {_from} -> {to}";
}

sealed class Vec3Tween(object? target, string kind, Func<Vec3> get, Action<Vec3> set, Vec3 to, float duration)
    : Tween(target, duration, kind)
{
    Vec3 _from;

    protected override void Begin() => _from = get();
    protected override void Apply(float e) => set(_from + (to - _from) * e);
    protected override float CurrentValueForCallback(float e) => e;
    public override string ToString() => $"{Kind} on {Target}: {_from} -> {to}";
}

sealed class RotateTween(SceneObject target, Vec3 axis, float degrees, float duration)
    : Tween(target, duration, "RotateAround")
{
    Quat _from;

    protected override void Begin() => _from = target.LocalRotation;
    protected override void Apply(float e) => target.LocalRotation = _from * MathEx.AngleAxis(degrees * e, axis);
    protected override float CurrentValueForCallback(float e) => degrees * e;
    public override string ToString() => $"{Kind} on {Target}: 0 -> {degrees}";
}
