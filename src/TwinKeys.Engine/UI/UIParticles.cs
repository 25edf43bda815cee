using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>
/// A particle emitter drawn on the canvas (coins, hearts, sparks for menus and pop-ups): bursts of pieces
/// thrown out from the rectangle's centre at <see cref="StartSpeed"/> in every direction, pulled by
/// <see cref="Gravity"/> (times <see cref="GravityModifier"/>), each living <see cref="Lifetime"/> seconds.
/// It runs on game time unless <see cref="UseRealTime"/>. The pool is allocated once at
/// <see cref="MaxParticles"/>; nothing is allocated per frame. Callers may read and write the live pieces
/// (<see cref="GetParticles"/>, <see cref="SetParticles"/>) to steer them.
/// </summary>
public sealed class UIParticles : UIGraphic
{
    private static readonly Color CoinShine = new(0xFF, 0xE3, 0x8A);

    private UIParticle[] _pool = new UIParticle[64];
    private int _count;
    private Random _random = new(1);
    private float _emitLeft;

    public UIParticles() => RaycastTarget = false;

    public int MaxParticles
    {
        get => _pool.Length;
        set => Array.Resize(ref _pool, Math.Max(1, value));
    }

    public int ParticleCount => _count;

    public UIParticleShape Shape { get; set; } = UIParticleShape.Coin;

    /// <summary>Pieces emitted by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 20;

    /// <summary>Pieces per second while emitting after a burst (0 for a single burst).</summary>
    public float RateOverTime { get; set; }

    /// <summary>How long emission lasts after <see cref="Play"/>, seconds.</summary>
    public float Duration { get; set; } = 0.2f;

    public bool Emitting { get; private set; }

    public float StartSpeed { get; set; } = 600f;

    /// <summary>Spread of speeds around <see cref="StartSpeed"/>, as a fraction (0.3: ±30 %).</summary>
    public float SpeedJitter { get; set; } = 0.35f;

    public Vector2 Gravity { get; set; } = new(0f, 1400f);

    public float GravityModifier { get; set; } = 1f;

    /// <summary>Velocity kept per second (1: none lost).</summary>
    public float Drag { get; set; } = 0.2f;

    public float Lifetime { get; set; } = 1.6f;

    public float StartSize { get; set; } = 44f;

    public bool UseRealTime { get; set; }

    /// <summary>Colours drawn from at random for each piece.</summary>
    public Color[] Colors { get; set; } = [Color.White];

    public int Seed
    {
        set => _random = new Random(value);
    }

    /// <summary>Throws out a burst now and keeps emitting for <see cref="Duration"/> at <see cref="RateOverTime"/>.</summary>
    public void Play()
    {
        Emitting = true;
        _emitLeft = Duration;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; the pieces in flight live on.</summary>
    public void StopEmitting() => Emitting = false;

    public void Stop()
    {
        Emitting = false;
        _count = 0;
    }

    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _pool.Length; i++)
        {
            var angle = (float)(_random.NextDouble() * Math.PI * 2.0);
            var speed = StartSpeed * (1f + SpeedJitter * (float)(_random.NextDouble() * 2.0 - 1.0));
            ref var p = ref _pool[_count++];
            p.Position = Vector2.Zero;
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Age = 0f;
            p.Lifetime = Lifetime * (0.85f + 0.3f * (float)_random.NextDouble());
            p.Size = StartSize * (0.8f + 0.4f * (float)_random.NextDouble());
            p.Rotation = (float)(_random.NextDouble() * 360.0);
            p.Spin = (float)(_random.NextDouble() * 2.0 - 1.0) * 540f;
            p.Color = Colors.Length == 0 ? Color.White : Colors[_random.Next(Colors.Length)];
        }
    }

    /// <summary>Copies the live pieces into <paramref name="buffer"/> (as many as fit); returns how many.</summary>
    public int GetParticles(Span<UIParticle> buffer)
    {
        var n = Math.Min(buffer.Length, _count);
        _pool.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Writes the first pieces back from <paramref name="buffer"/> (as read by <see cref="GetParticles"/>).</summary>
    public void SetParticles(ReadOnlySpan<UIParticle> buffer)
    {
        var n = Math.Min(buffer.Length, _count);
        buffer[..n].CopyTo(_pool);
    }

    /// <summary>Moves the pieces on by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (Emitting)
        {
            _emitLeft -= dt;
            if (RateOverTime > 0f) Emit((int)MathF.Round(RateOverTime * dt));
            if (_emitLeft <= 0f) Emitting = false;
        }
        var keep = MathF.Pow(Math.Clamp(Drag, 0.0001f, 1f), dt);
        var gravity = Gravity * GravityModifier * dt;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    protected override void OnUpdate() => Simulate(UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected override void Draw(IRenderer renderer, Rect rect, float alpha)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            var fade = p.Lifetime - p.Age < 0.25f ? (p.Lifetime - p.Age) / 0.25f : 1f;
            var color = Shade(p.Color, alpha * fade);
            var outline = Shade(NeutralColors.Outline, alpha * fade);
            var r = p.Size * 0.5f;
            switch (Shape)
            {
                case UIParticleShape.Coin:
                    // The coin turns about its vertical axis: its width follows the cosine of the turn.
                    var w = MathF.Max(0.2f, MathF.Abs(MathF.Cos(p.Rotation * MathF.PI / 180f)));
                    renderer.FillEllipse(p.Position, new Vector2(r * w + 2.5f, r + 2.5f), outline);
                    renderer.FillEllipse(p.Position, new Vector2(r * w, r), color);
                    renderer.FillEllipse(p.Position, new Vector2(r * w * 0.6f, r * 0.6f), Shade(CoinShine, alpha * fade));
                    break;
                case UIParticleShape.Heart:
                    DrawHeart(renderer, p.Position, r + 2.5f, outline);
                    DrawHeart(renderer, p.Position, r, color);
                    break;
                case UIParticleShape.Spark:
                    var a = p.Rotation * MathF.PI / 180f;
                    var d1 = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                    var d2 = new Vector2(-d1.Y, d1.X);
                    renderer.FillTriangle(p.Position - d1, p.Position + d2 * 0.25f, p.Position + d1, color);
                    renderer.FillTriangle(p.Position - d1, p.Position + d1, p.Position - d2 * 0.25f, color);
                    renderer.FillTriangle(p.Position - d2, p.Position + d1 * 0.25f, p.Position + d2, color);
                    renderer.FillTriangle(p.Position - d2, p.Position + d2, p.Position - d1 * 0.25f, color);
                    break;
                default:
                    renderer.FillCircle(p.Position, r, color);
                    break;
            }
        }
    }

    private static void DrawHeart(IRenderer renderer, Vector2 c, float r, Color color)
    {
        var lobe = r * 0.55f;
        renderer.FillCircle(c + new Vector2(-lobe * 0.85f, -r * 0.25f), lobe, color);
        renderer.FillCircle(c + new Vector2(lobe * 0.85f, -r * 0.25f), lobe, color);
        renderer.FillTriangle(c + new Vector2(-r * 0.98f, -r * 0.05f), c + new Vector2(r * 0.98f, -r * 0.05f), c + new Vector2(0f, r), color);
    }
}
