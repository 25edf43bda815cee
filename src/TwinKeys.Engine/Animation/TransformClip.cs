using System.Numerics;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Animation;

/// <summary>
/// A named clip of keyframes for an <see cref="IAnimationTarget"/>. Each channel is optional; a clip
/// writes only the channels it keys, so a fade does not pin the position.
/// </summary>
public sealed class TransformClip
{
    public TransformClip(string name, float length, bool loop,
        KeyedCurve? position = null, KeyedCurve? scale = null, KeyedCurve? rotation = null, KeyedCurve? alpha = null)
    {
        if (length < 0f) throw new ArgumentOutOfRangeException(nameof(length));
        if (position is { Channels: not 2 }) throw new ArgumentException("position keys have two channels", nameof(position));
        if (scale is { Channels: not 2 }) throw new ArgumentException("scale keys have two channels", nameof(scale));
        if (rotation is { Channels: not 1 }) throw new ArgumentException("rotation keys have one channel", nameof(rotation));
        if (alpha is { Channels: not 1 }) throw new ArgumentException("alpha keys have one channel", nameof(alpha));
        Name = name;
        Length = length;
        Loop = loop;
        Position = position;
        Scale = scale;
        Rotation = rotation;
        Alpha = alpha;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public KeyedCurve? Position { get; }
    public KeyedCurve? Scale { get; }
    public KeyedCurve? Rotation { get; }
    public KeyedCurve? Alpha { get; }

    /// <summary>Writes the keyed channels at <paramref name="time"/> seconds (wrapped when looping, else clamped).</summary>
    public void Sample(float time, IAnimationTarget target)
    {
        var t = LocalTime(time);
        if (Position is { } p) target.Position = new Vector2(p.Sample(t, 0), p.Sample(t, 1));
        if (Scale is { } s) target.Scale = new Vector2(s.Sample(t, 0), s.Sample(t, 1));
        if (Rotation is { } r) target.Rotation = r.Sample(t, 0);
        if (Alpha is { } a) target.Alpha = a.Sample(t, 0);
    }

    public float LocalTime(float time)
    {
        if (Length <= 0f) return 0f;
        if (Loop) return time >= Length ? time % Length : MathF.Max(time, 0f);
        return Math.Clamp(time, 0f, Length);
    }
}
