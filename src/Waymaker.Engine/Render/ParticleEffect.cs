namespace Waymaker.Engine;

/// <summary>
/// A particle effect: <see cref="Play"/> emits a burst (and, when looping, keeps emitting);
/// particles fly, fall and fade, simulated by the frame loop into a fixed buffer.
/// </summary>
public class ParticleEffect : Component
{
    public struct Particle
    {
        public Vec3 Position;
        public Vec3 Velocity;
        public float Age;
        public float Life;
        public Color Color;
        public float Size;
        /// <summary>The particle's own colour (one of <see cref="Colors"/>) and its turn, for confetti.</summary>
        public Color Tint;
        public float Spin;
    }

    /// <summary>
    /// Slots from _count upward hold leftovers and must not be read as live particles.
    /// </summary>
    Particle[] _particles = new Particle[64];
    int _count;
    /// <summary>
    /// Fraction of a particle still owed by EmissionRate, kept between frames.
    /// </summary>
    float _emitCarry;
    /// <summary>
    /// The fixed seed makes each instance draw the same random sequence.
    /// </summary>
    Random _random = new(7);

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public int Burst { get; set; } = 16;
    public float EmissionRate { get; set; }
    public bool Looping { get; set; }
    public float Speed { get; set; } = 2f;
    public float Spread { get; set; } = 1f;
    public Vec3 Direction { get; set; } = MathEx.Up;
    public float Lifetime { get; set; } = 0.6f;
    public float Size { get; set; } = 0.08f;
    public float Gravity { get; set; } = 4f;
    /// <summary>Confetti: each particle a paper strip of one of <see cref="Colors"/> that turns and tumbles as it falls (drawn so by the backend), slowed by the air.</summary>
    public bool Confetti { get; set; }
    /// <summary>The colours particles take one each (their alpha follows <see cref="StartColor"/> to <see cref="EndColor"/>); none: all take the start colour.</summary>
    public Color[]? Colors { get; set; }
    /// <summary>The share of its speed a particle loses to the air each second.</summary>
    public float Drag { get; set; }
    public int Capacity
    {
        get => _particles.Length;
        set => _particles = new Particle[Math.Max(1, value)];
    }

    /// <summary>While this answers true the particles hang where they are and nothing is emitted.</summary>
    public Func<bool>? HeldWhile { get; set; }
    protected bool IsHeld => HeldWhile?.Invoke() == true;

    public bool IsPlaying { get; private set; }
    public int PlayCount { get; private set; }
    public int AliveCount => _count;
    public ReadOnlySpan<Particle> Alive => _particles.AsSpan(0, _count);

    /// <summary>
    /// Particles already alive stay, so playing again adds a burst on top of them.
    /// </summary>
    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
        Emit(Burst);
    }

    /// <summary>
    /// Ends looping emission only; living particles still fly on until their Life runs out.
    /// </summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    protected void Emit(int n)
    {
        var origin = GameObject.Position;
        var dir = Direction.LengthSquared() > 0 ? Vec3.Normalize(Direction) : MathEx.Up;
        for (int i = 0; i < n && _count < _particles.Length; i++)
        {
            var rnd = new Vec3(Rand(), Rand(), Rand()) * Spread;
            var v = Vec3.Normalize(dir + rnd) * Speed * (0.6f + 0.4f * (float)_random.NextDouble());
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = v,
                Age = 0,
                Life = Lifetime * (0.7f + 0.6f * (float)_random.NextDouble()),
                Color = StartColor,
                Size = Size,
                Tint = Colors is { Length: > 0 } colors ? colors[_random.Next(colors.Length)] : StartColor,
                Spin = (float)_random.NextDouble() * MathF.Tau,
            };
        }
    }

    float Rand() => (float)_random.NextDouble() * 2f - 1f;

    protected internal override void OnLateUpdate()
    {
        if (IsHeld) return;
        float dt = Time.deltaTime;
        if (IsPlaying && Looping && EmissionRate > 0)
        {
            _emitCarry += EmissionRate * dt;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
        }
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity.Y -= Gravity * dt;
            if (Drag > 0) p.Velocity *= MathF.Max(0f, 1f - Drag * dt);
            p.Position += p.Velocity * dt;
            var faded = Color.Lerp(StartColor, EndColor, p.Age / p.Life);
            p.Color = Colors is { Length: > 0 } ? p.Tint.WithAlpha(faded.a) : faded;
            _particles[w++] = p;
        }
        _count = w;
        if (!Looping && _count == 0) IsPlaying = false;
    }
}

/// <summary>A visual effect with play and stop (the fireworks).</summary>
public sealed class VisualEffect : ParticleEffect
{
    /// <summary>
    /// Seconds left to the next burst; starting at zero, it fires on the first looping step.
    /// </summary>
    float _nextBurst;

    protected internal override void OnLateUpdate()
    {
        if (IsHeld) return;
        if (IsPlaying && Looping)
        {
            _nextBurst -= Time.deltaTime;
            if (_nextBurst <= 0)
            {
                _nextBurst = 0.35f;
                var home = GameObject.LocalPosition;
                Emit(Burst);
                GameObject.LocalPosition = home;
            }
        }
        // Runs last, so a new burst is already moved and aged in this frame.
        base.OnLateUpdate();
    }
}
