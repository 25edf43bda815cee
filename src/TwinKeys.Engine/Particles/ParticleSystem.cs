using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.Particles;

/// <summary>
/// Emits, moves and draws particles on game time: a rate over time, timed bursts, random start values, colour
/// and size over each particle's life, gravity, in world or local space. Particles live in a fixed pool of
/// <see cref="MaxParticles"/>; when it is full new ones are skipped. Random draws come from <see cref="Seed"/>,
/// so the same seed gives the same particles.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] _pool = new Particle[100];
    private int _count;
    private float _cycleTime;
    private float _emitCarry;
    private readonly ParticleRandom _random = new(1);
    private int _seed = 1;
    private Vector2 _boundsMin;
    private Vector2 _boundsMax;

    /// <summary>Pool size; changing it keeps the oldest particles that fit.</summary>
    public int MaxParticles
    {
        get => _pool.Length;
        set
        {
            var size = Math.Max(1, value);
            if (size == _pool.Length) return;
            Array.Resize(ref _pool, size);
            _count = Math.Min(_count, size);
        }
    }

    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random.Reseed(value);
        }
    }

    /// <summary>Whether the rate and bursts emit; live particles finish their lives either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;

    public ParticleBurst[] Bursts { get; set; } = [];

    /// <summary>Length of one cycle in seconds; bursts repeat each cycle while <see cref="Looping"/>.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange Lifetime { get; set; } = new(0.6f, 1f);

    /// <summary>Units per second.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f, 2f);

    /// <summary>Diameter in units.</summary>
    public FloatRange StartSize { get; set; } = new(0.1f, 0.2f);

    public ColorRange StartColor { get; set; } = new(Color.White, Color.White);

    /// <summary>Colour a particle reaches at the end of its life (multiplied with its start colour); white keeps it.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Fade alpha to zero over the life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Size at the end of the life relative to the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.3f;

    /// <summary>Units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Emission direction in degrees (counter-clockwise from +x) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 30f;

    /// <summary>Particles start within this radius of the object.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Width and height of a box, centred on the object, that particles start anywhere in (an air stream's body); zero for none.</summary>
    public Vector2 EmitBox { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    public ParticleShape Shape { get; set; } = ParticleShape.Circle;

    public int ParticleCount => _count;

    public Particle GetParticle(int index) => (uint)index < (uint)_count ? _pool[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Restarts the cycle (bursts fire again) without touching live particles.</summary>
    public void Restart()
    {
        _cycleTime = 0f;
        _emitCarry = 0f;
        _cycleStarted = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _pool.Length; i++) Spawn();
    }

    protected override bool DrawsInLocalSpace => SimulationSpace == SimulationSpace.Local;

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        if (_count == 0)
        {
            bounds = new Rect(Transform.Position2.X, Transform.Position2.Y, 0f, 0f);
            return true;
        }
        var local = Rect.FromMinMax(_boundsMin, _boundsMax).Inflate(StartSize.Max);
        bounds = SimulationSpace == SimulationSpace.Local ? local.Transform(LocalToWorld) : local;
        return true;
    }

    protected override void OnCreate() => Seed = Runtime.Random.Next();

    protected override void OnUpdate() => Simulate(Time.DeltaTime);

    private bool _cycleStarted;

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ageing, motion, then emission.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (Emitting) EmitOverTime(dt);
        UpdateBounds();
    }

    private void Age(float dt)
    {
        var gravity = Gravity * dt;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order does not matter for drawing sparks and dust.
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var previous = _cycleTime;
        _cycleTime += dt;
        if (!Looping && previous >= duration) return;

        // Bursts fire when the cycle clock passes their time; a burst at 0 fires on the cycle's first step.
        var from = _cycleStarted ? previous : -1f;
        _cycleStarted = true;
        FireBursts(from, MathF.Min(_cycleTime, duration));
        if (Looping)
        {
            while (_cycleTime >= duration)
            {
                _cycleTime -= duration;
                FireBursts(-1f, _cycleTime);
            }
        }

        _emitCarry += RateOverTime * dt;
        var n = (int)_emitCarry;
        _emitCarry -= n;
        Emit(n);
    }

    /// <summary>Fires the bursts whose time lies in (from, to], cycle seconds.</summary>
    private void FireBursts(float from, float to)
    {
        foreach (var b in Bursts)
        {
            if (b.Time > from && b.Time <= to) Emit(b.Count);
        }
    }

    private void Spawn()
    {
        ref var p = ref _pool[_count++];
        var angle = (Direction + (_random.NextSingle() - 0.5f) * Spread) * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(angle);
        var dir = new Vector2(c, s);
        var offset = Vector2.Zero;
        if (EmitRadius > 0f)
        {
            var a = _random.NextSingle() * MathF.Tau;
            var r = EmitRadius * MathF.Sqrt(_random.NextSingle());
            offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        if (EmitBox.X > 0f || EmitBox.Y > 0f)
            offset += new Vector2((_random.NextSingle() - 0.5f) * EmitBox.X, (_random.NextSingle() - 0.5f) * EmitBox.Y);
        var speed = StartSpeed.Sample(_random);
        if (SimulationSpace == SimulationSpace.World)
        {
            p.Position = Transform.Position2 + offset;
            p.Velocity = Transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, Lifetime.Sample(_random));
        p.StartSize = StartSize.Sample(_random);
        p.StartColor = StartColor.Sample(_random);
    }

    private void UpdateBounds()
    {
        if (_count == 0) return;
        var min = _pool[0].Position;
        var max = min;
        for (var i = 1; i < _count; i++)
        {
            min = Vector2.Min(min, _pool[i].Position);
            max = Vector2.Max(max, _pool[i].Position);
        }
        _boundsMin = min;
        _boundsMax = max;
    }

    protected override void Draw(IRenderer r)
    {
        var fade = Alpha;
        var tint = Color;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _pool[i];
            var t = p.Age / p.Lifetime;
            var size = p.StartSize * (1f + (EndSizeFactor - 1f) * t);
            if (size <= 0f) continue;
            var c = Multiply(Color.Lerp(p.StartColor, Multiply(p.StartColor, EndColor), t), tint);
            var alpha = fade * (FadeOut ? 1f - t : 1f);
            c = c.MultiplyAlpha(alpha);
            switch (Shape)
            {
                case ParticleShape.Circle:
                    r.FillCircle(p.Position, size * 0.5f, c);
                    break;
                case ParticleShape.Square:
                    r.FillRect(Rect.FromCenter(p.Position, new Vector2(size)), c);
                    break;
                case ParticleShape.Spark:
                    var tail = p.Velocity * 0.06f;
                    r.Line(p.Position - tail, p.Position, size * 0.5f, c);
                    break;
            }
        }
    }

    private static Color Multiply(Color a, Color b)
        => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
