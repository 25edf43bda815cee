/*
 * Moves values between a tween's Vector3 and the property it drives. Write turns eased progress
 * into a value from From and Change and hands it to WriteValue, except for shakes, which it places
 * around From itself. Read returns the current value in the layout WriteValue takes, with a scalar
 * in X, so the two switches must agree for each property. The tween must already hold the target
 * its property uses (Transform, Fadeable, Anchored or Setter), because the null-forgiving accesses
 * do not check it.
 */
using System.Numerics;

namespace TwinKeys.Engine.Tweens;

/// <summary>Reads and writes the property a tween drives: the one place that knows what each property means.</summary>
internal static class TweenValues
{
    public static void Write(Tween t, float e)
    {
        switch (t.Property)
        {
            case TweenProperty.ShakePosition:
                // The offset is zero at progress 0 and 1, so the object starts and ends exactly on
                // From; Z stays at From.Z throughout.
                t.Transform!.LocalPosition = t.From + new Vector3(TweenShake.Offset(t, Math.Clamp(e, 0f, 1f), rotation: false), 0f);
                break;
            case TweenProperty.ShakeRotation:
                // Only X of the offset is an angle. With strength 10, no randomness and no
                // fade-out, point 1 gives cos(π) × 10 = -10 and point 2 gives +10, so the swing
                // alternates around From.X.
                t.Transform!.LocalRotation = t.From.X + TweenShake.Offset(t, Math.Clamp(e, 0f, 1f), rotation: true).X;
                break;
            default:
                // Progress is not clamped here, so an easing that overshoots carries through: From
                // 10, Change 20 and e 1.1 write 32.
                WriteValue(t, t.From + t.Change * e);
                break;
        }
    }

    /// <summary>
    /// Single-axis properties still return the whole vector; WriteValue later uses just the
    /// component it needs.
    /// </summary>
    public static Vector3 Read(Tween t)
    {
        var tr = t.Transform;
        switch (t.Property)
        {
            case TweenProperty.Position:
            case TweenProperty.Position2:
            case TweenProperty.PositionX:
            case TweenProperty.PositionY:
                return WorldPosition(tr!);
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalPosition2:
            case TweenProperty.LocalX:
            case TweenProperty.LocalY:
            case TweenProperty.ShakePosition:
                return tr!.LocalPosition;
            case TweenProperty.Scale:
            case TweenProperty.ScaleX:
            case TweenProperty.ScaleY:
                return new Vector3(tr!.LocalScale, 0f);
            case TweenProperty.Rotation:
                return new Vector3(tr!.Rotation, 0f, 0f);
            case TweenProperty.LocalRotation:
            case TweenProperty.ShakeRotation:
                return new Vector3(tr!.LocalRotation, 0f, 0f);
            case TweenProperty.Fade:
                return new Vector3(t.Fadeable!.Alpha, 0f, 0f);
            case TweenProperty.AnchorPosition:
            case TweenProperty.AnchorX:
            case TweenProperty.AnchorY:
                return new Vector3(t.Anchored!.AnchoredPosition, 0f);
            // Number lands here: its Setter can only write, so From stands in for the current
            // value.
            default:
                return t.From;
        }
    }

    /// <summary>
    /// Partial properties re-read the other components at each write instead of using those in v,
    /// so separate tweens on X and Y of one object do not undo each other.
    /// </summary>
    public static void WriteValue(Tween t, Vector3 v)
    {
        var tr = t.Transform;
        switch (t.Property)
        {
            case TweenProperty.Number: t.Setter!(v.X); break;
            case TweenProperty.Position: SetWorldPosition(tr!, v); break;
            case TweenProperty.Position2: SetWorldPosition(tr!, new Vector3(v.X, v.Y, WorldPosition(tr!).Z)); break;
            case TweenProperty.PositionX:
            {
                var p = WorldPosition(tr!);
                SetWorldPosition(tr!, new Vector3(v.X, p.Y, p.Z));
                break;
            }
            case TweenProperty.PositionY:
            {
                var p = WorldPosition(tr!);
                SetWorldPosition(tr!, new Vector3(p.X, v.Y, p.Z));
                break;
            }
            case TweenProperty.LocalPosition:
            // Write handles shakes before reaching this switch, so this case takes an absolute
            // position from a direct call, not an offset.
            case TweenProperty.ShakePosition:
                tr!.LocalPosition = v;
                break;
            case TweenProperty.LocalPosition2: tr!.LocalPosition = new Vector3(v.X, v.Y, tr.LocalPosition.Z); break;
            case TweenProperty.LocalX:
            {
                var p = tr!.LocalPosition;
                tr.LocalPosition = new Vector3(v.X, p.Y, p.Z);
                break;
            }
            case TweenProperty.LocalY:
            {
                var p = tr!.LocalPosition;
                tr.LocalPosition = new Vector3(p.X, v.Y, p.Z);
                break;
            }
            case TweenProperty.Scale: tr!.LocalScale = new Vector2(v.X, v.Y); break;
            case TweenProperty.ScaleX: tr!.LocalScale = new Vector2(v.X, tr.LocalScale.Y); break;
            case TweenProperty.ScaleY: tr!.LocalScale = new Vector2(tr.LocalScale.X, v.Y); break;
            case TweenProperty.Rotation: tr!.Rotation = v.X; break;
            case TweenProperty.LocalRotation:
            case TweenProperty.ShakeRotation:
                tr!.LocalRotation = v.X;
                break;
            case TweenProperty.Fade: t.Fadeable!.Alpha = v.X; break;
            case TweenProperty.AnchorPosition: t.Anchored!.AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.AnchorX: t.Anchored!.AnchoredPosition = new Vector2(v.X, t.Anchored.AnchoredPosition.Y); break;
            case TweenProperty.AnchorY: t.Anchored!.AnchoredPosition = new Vector2(t.Anchored.AnchoredPosition.X, v.Y); break;
        }
    }

    // A root's world position is its local one; reading it directly skips rebuilding the world
    // matrix (a sine and a cosine) that the previous write made stale.
    private static Vector3 WorldPosition(Transform tr) => tr.Parent is null ? tr.LocalPosition : tr.Position;

    /// <summary>
    /// Uses the same parent test as WorldPosition, so a single-axis write reads and stores its
    /// components in one space.
    /// </summary>
    private static void SetWorldPosition(Transform tr, Vector3 v)
    {
        if (tr.Parent is null) tr.LocalPosition = v;
        else tr.Position = v;
    }
}
