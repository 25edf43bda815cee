using System.Numerics;

namespace TwinKeys.Engine.Tweens;

/// <summary>
/// Tweens of a transform, run by its object's runtime: positions in world units, rotations in
/// degrees, durations in seconds. Each reads its start value when it starts (after any delay), and
/// dies with the object.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position, Z included.</summary>
    public static TweenHandle TweenMove(this Transform transform, Vector3 to, float duration) => Start(transform, TweenProperty.Position, to, duration);

    /// <summary>Moves to a world position in the plane; Z stays.</summary>
    public static TweenHandle TweenMove(this Transform transform, Vector2 to, float duration) => Start(transform, TweenProperty.Position2, new Vector3(to, 0f), duration);

    public static TweenHandle TweenMoveX(this Transform transform, float x, float duration) => Start(transform, TweenProperty.PositionX, new Vector3(x, 0f, 0f), duration);

    public static TweenHandle TweenMoveY(this Transform transform, float y, float duration) => Start(transform, TweenProperty.PositionY, new Vector3(0f, y, 0f), duration);

    /// <summary>Moves to a position relative to the parent, Z included.</summary>
    public static TweenHandle TweenLocalMove(this Transform transform, Vector3 to, float duration) => Start(transform, TweenProperty.LocalPosition, to, duration);

    /// <summary>Moves to a position relative to the parent in the plane; Z stays.</summary>
    public static TweenHandle TweenLocalMove(this Transform transform, Vector2 to, float duration) => Start(transform, TweenProperty.LocalPosition2, new Vector3(to, 0f), duration);

    public static TweenHandle TweenLocalMoveX(this Transform transform, float x, float duration) => Start(transform, TweenProperty.LocalX, new Vector3(x, 0f, 0f), duration);

    public static TweenHandle TweenLocalMoveY(this Transform transform, float y, float duration) => Start(transform, TweenProperty.LocalY, new Vector3(0f, y, 0f), duration);

    /// <summary>Scales (local scale) to <paramref name="to"/>.</summary>
    public static TweenHandle TweenScale(this Transform transform, Vector2 to, float duration) => Start(transform, TweenProperty.Scale, new Vector3(to, 0f), duration);

    /// <summary>Scales both axes to <paramref name="to"/>.</summary>
    public static TweenHandle TweenScale(this Transform transform, float to, float duration) => Start(transform, TweenProperty.Scale, new Vector3(to, to, 0f), duration);

    public static TweenHandle TweenScaleX(this Transform transform, float x, float duration) => Start(transform, TweenProperty.ScaleX, new Vector3(x, 0f, 0f), duration);

    public static TweenHandle TweenScaleY(this Transform transform, float y, float duration) => Start(transform, TweenProperty.ScaleY, new Vector3(0f, y, 0f), duration);

    /// <summary>
    /// Turns to a world rotation in degrees, counter-clockwise, the long way if asked: 0 to 720 is two
    /// turns. From 0 to 360 with <c>SetLoops(-1, LoopType.Incremental)</c> and Linear it spins forever.
    /// </summary>
    public static TweenHandle TweenRotate(this Transform transform, float degrees, float duration) => Start(transform, TweenProperty.Rotation, new Vector3(degrees, 0f, 0f), duration);

    /// <summary>Turns to a rotation relative to the parent, in degrees.</summary>
    public static TweenHandle TweenLocalRotate(this Transform transform, float degrees, float duration) => Start(transform, TweenProperty.LocalRotation, new Vector3(degrees, 0f, 0f), duration);

    /// <summary>
    /// Shakes the local position about where it is and returns there exactly. <paramref name="strength"/>
    /// is the largest offset in world units, <paramref name="vibrato"/> the swings per second,
    /// <paramref name="randomness"/> how far (0–180 degrees) each swing may turn from straight back.
    /// The swings come from the runtime's seeded random source.
    /// </summary>
    public static TweenHandle TweenShakePosition(this Transform transform, float duration, float strength = 0.25f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => TweenShakePosition(transform, duration, new Vector2(strength, strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position with a strength per axis (0 on an axis keeps it still).</summary>
    public static TweenHandle TweenShakePosition(this Transform transform, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Runtime(transform).Tweens.Shake(TweenProperty.ShakePosition, transform, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees either way and returns to it exactly.</summary>
    public static TweenHandle TweenShakeRotation(this Transform transform, float duration, float strength = 15f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Runtime(transform).Tweens.Shake(TweenProperty.ShakeRotation, transform, duration, new Vector2(strength, 0f), vibrato, randomness, fadeOut);

    private static TweenHandle Start(Transform transform, TweenProperty property, Vector3 to, float duration)
        => Runtime(transform).Tweens.Start(property, transform, to, duration);

    private static GameRuntime Runtime(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.Runtime;
    }
}
