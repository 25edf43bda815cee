using System.Numerics;

namespace TwinKeys.Engine.Tweens;

/// <summary>
/// Runs every tween of a runtime once per frame, after the timed sequences, each on game time
/// (frozen while the time scale is 0) or real time. Tweens are pooled: a finished tween goes back
/// to the pool at the end of the step and its handles go stale at once.
/// </summary>
/// <remarks>
/// A tween dies without completing when its target is destroyed: the runtime kills the tweens of a
/// destroyed component or transform, and a step also drops tweens whose object or owner is gone.
/// An exception from a callback or a target's setter is logged once and kills that tween only.
/// </remarks>
public sealed class TweenManager
{
    // Float frame times summed over a second miss 1.0 by a few ulps; a tween that is this close to its
    // end has reached it, so a 1 s tween ends on frame 60 and not on frame 61.
    private const double EndTolerance = 1e-5;

    // Made with the manager, more than a level plays at once, so that starting a tween in the middle of a
    // level never allocates.
    private const int PooledAtStart = 64;

    private readonly GameRuntime _runtime;
    private readonly List<Tween> _active = new(PooledAtStart);
    private readonly Stack<Tween> _pool = new(PooledAtStart);
    private int _alive;

    internal TweenManager(GameRuntime runtime)
    {
        _runtime = runtime;
        for (var i = 0; i < PooledAtStart; i++) _pool.Push(new Tween(this));
    }

    internal GameRuntime Runtime => _runtime;

    /// <summary>Tweens running (or waiting out their delay).</summary>
    public int Count => _alive;

    /// <summary>
    /// Tweens a number from <paramref name="from"/> to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds, handing each value to <paramref name="onUpdate"/>. The
    /// callback's own object (the component whose method or lambda it is) counts as the target, so
    /// the tween dies with that component.
    /// </summary>
    public TweenHandle To(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var t = Rent(TweenProperty.Number, onUpdate.Target, duration, new Vector3(to, 0f, 0f));
        t.Setter = onUpdate;
        t.From = new Vector3(from, 0f, 0f);
        return new TweenHandle(t);
    }

    /// <summary>Fades <paramref name="target"/>'s alpha from its value when the tween starts to <paramref name="to"/> (0..1).</summary>
    public TweenHandle TweenFade(IFadeable target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Rent(TweenProperty.Fade, target, duration, new Vector3(to, 0f, 0f));
        t.Fadeable = target;
        return new TweenHandle(t);
    }

    /// <summary>Moves a UI rectangle to an anchored position, in canvas units.</summary>
    public TweenHandle TweenAnchorPos(IAnchoredTarget target, Vector2 to, float duration) => Anchor(TweenProperty.AnchorPosition, target, new Vector3(to, 0f), duration);

    public TweenHandle TweenAnchorX(IAnchoredTarget target, float x, float duration) => Anchor(TweenProperty.AnchorX, target, new Vector3(x, 0f, 0f), duration);

    public TweenHandle TweenAnchorY(IAnchoredTarget target, float y, float duration) => Anchor(TweenProperty.AnchorY, target, new Vector3(0f, y, 0f), duration);

    /// <summary>Kills every tween whose target or owner is <paramref name="target"/>, without completing them.</summary>
    public void KillTarget(object target) => Kill(target, complete: false);

    /// <summary>
    /// Kills every tween whose target or owner is <paramref name="target"/> (a scene object stands for
    /// its transform). With <paramref name="complete"/> each first jumps to its end value and calls its
    /// completion callback.
    /// </summary>
    public void Kill(object target, bool complete)
    {
        if (target is null || _alive == 0) return;
        if (target is SceneObject obj) target = obj.Transform;
        // Completion callbacks may start tweens on the same target; those are new and stay.
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t.Alive && (ReferenceEquals(t.Target, target) || ReferenceEquals(t.Owner, target))) Kill(t, complete);
        }
    }

    /// <summary>Kills every tween, completing them first if <paramref name="complete"/>.</summary>
    public void KillAll(bool complete = false)
    {
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t.Alive) Kill(t, complete);
        }
    }

    internal TweenHandle Start(TweenProperty property, Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Rent(property, target, duration, to);
        t.Transform = target;
        return new TweenHandle(t);
    }

    internal TweenHandle Shake(TweenProperty property, Transform target, float duration, Vector2 strength, int vibrato, float randomness, bool fadeOut)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "a shake needs at least one swing per second");
        if (!float.IsFinite(strength.X) || !float.IsFinite(strength.Y)) throw new ArgumentOutOfRangeException(nameof(strength), strength, "shake strength must be finite");
        var t = Rent(property, target, duration, Vector3.Zero);
        t.Transform = target;
        t.ShakeStrength = strength;
        t.ShakePoints = Math.Max(2, (int)MathF.Round(vibrato * duration));
        t.ShakeRandomness = Math.Clamp(randomness, 0f, 180f);
        t.ShakeFadeOut = fadeOut;
        t.ShakeSeed = _runtime.Random.Next();
        return new TweenHandle(t);
    }

    internal void Step(float gameDelta, float realDelta)
    {
        if (_active.Count == 0) return;
        // Tweens started by callbacks during this step wait for the next one.
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _active[i];
            if (!t.Alive) continue;
            if (TargetGone(t))
            {
                End(t, completed: false);
                continue;
            }
            var dt = t.RealTime ? realDelta : gameDelta;
            if (dt <= 0f) continue;
            var owner = t.Owner;
            var target = t.Target;
            var generation = t.Generation;
            try
            {
                Advance(t, dt);
            }
            catch (Exception e)
            {
                if (t.Alive && t.Generation == generation) End(t, completed: false);
                Report(owner, target, e);
            }
        }
        Compact();
    }

    internal void Kill(Tween t, bool complete)
    {
        if (!t.Alive) return;
        if (!complete)
        {
            End(t, completed: false);
            return;
        }
        var owner = t.Owner;
        var target = t.Target;
        var generation = t.Generation;
        try
        {
            if (!t.Started) Begin(t);
            SkipToLastLoop(t);
            Finish(t);
        }
        catch (Exception e)
        {
            if (t.Alive && t.Generation == generation) End(t, completed: false);
            Report(owner, target, e);
        }
    }

    private TweenHandle Anchor(TweenProperty property, IAnchoredTarget target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Rent(property, target, duration, to);
        t.Anchored = target;
        return new TweenHandle(t);
    }

    private Tween Rent(TweenProperty property, object? target, float duration, Vector3 to)
    {
        if (!float.IsFinite(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be a finite number of seconds ≥ 0");
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Y) || !float.IsFinite(to.Z)) throw new ArgumentOutOfRangeException(nameof(to), to, "a tween's end value must be finite");
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween(this);
        t.Alive = true;
        t.Started = false;
        t.Property = property;
        t.Target = target;
        t.Owner = target as Component;
        t.To = to;
        t.From = Vector3.Zero;
        t.Change = Vector3.Zero;
        t.Relative = false;
        t.Duration = duration;
        t.Elapsed = 0;
        t.DelayLeft = 0f;
        t.Loops = 1;
        t.LoopsDone = 0;
        t.LoopType = LoopType.Restart;
        t.Ease = Ease.OutQuad;
        t.RealTime = false;
        _active.Add(t);
        _alive++;
        return t;
    }

    private static bool TargetGone(Tween t)
    {
        if (t.Transform is { } transform && transform.SceneObject.IsDestroyed) return true;
        return t.Owner is { IsDestroyed: true };
    }

    private void Advance(Tween t, float dt)
    {
        if (t.DelayLeft > 0f)
        {
            t.DelayLeft -= dt;
            if (t.DelayLeft > 0f) return;
            // The part of the frame after the delay runs the tween.
            dt = -t.DelayLeft;
            t.DelayLeft = 0f;
        }
        if (!t.Started) Begin(t);

        t.Elapsed += dt;
        while (t.Elapsed >= t.Duration - EndTolerance)
        {
            var lastLoop = t.Loops >= 0 && t.LoopsDone + 1 >= t.Loops;
            if (lastLoop || t.Duration <= 0f)
            {
                Finish(t);
                return;
            }
            t.Elapsed = Math.Max(0.0, t.Elapsed - t.Duration);
            t.LoopsDone++;
            if (t.LoopType == LoopType.Incremental) Shift(t);
        }
        var progress = (float)(t.Elapsed / t.Duration);
        if (t.LoopType == LoopType.Yoyo && (t.LoopsDone & 1) == 1) progress = 1f - progress;
        var e = Easing.Evaluate(t.Ease, progress);
        TweenValues.Write(t, e);
        t.Updated?.Invoke(e);
    }

    /// <summary>Reads the start value when the tween first runs, so a delayed tween starts from where the target is then.</summary>
    private static void Begin(Tween t)
    {
        t.Started = true;
        if (t.Property != TweenProperty.Number) t.From = TweenValues.Read(t);
        switch (t.Property)
        {
            case TweenProperty.ShakePosition:
            case TweenProperty.ShakeRotation:
                t.To = t.From;
                break;
            case TweenProperty.PositionX:
            case TweenProperty.PositionY:
            case TweenProperty.LocalX:
            case TweenProperty.LocalY:
            case TweenProperty.ScaleX:
            case TweenProperty.ScaleY:
            case TweenProperty.AnchorX:
            case TweenProperty.AnchorY:
                // One axis moves; the other keeps its start value for the whole run.
                var axisY = t.Property is TweenProperty.PositionY or TweenProperty.LocalY or TweenProperty.ScaleY or TweenProperty.AnchorY;
                if (axisY) t.To = new Vector3(t.From.X, t.Relative ? t.From.Y + t.To.Y : t.To.Y, t.From.Z);
                else t.To = new Vector3(t.Relative ? t.From.X + t.To.X : t.To.X, t.From.Y, t.From.Z);
                break;
            default:
                if (t.Relative) t.To = t.From + t.To;
                break;
        }
        t.Change = t.To - t.From;
    }

    /// <summary>Writes the exact end value of the last loop, runs the callbacks and ends the tween.</summary>
    private void Finish(Tween t)
    {
        var generation = t.Generation;
        var backwards = t.LoopType == LoopType.Yoyo && (t.LoopsDone & 1) == 1;
        TweenValues.WriteValue(t, backwards ? t.From : t.To);
        t.Updated?.Invoke(backwards ? 0f : 1f);
        if (!t.Alive || t.Generation != generation) return;
        var completed = t.Completed;
        End(t, completed: true);
        completed?.Invoke();
    }

    /// <summary>A completing kill ends where the whole run would have ended; an endless one, where this loop ends.</summary>
    private static void SkipToLastLoop(Tween t)
    {
        if (t.Loops < 0) return;
        var skipped = t.Loops - 1 - t.LoopsDone;
        if (skipped <= 0) return;
        if (t.LoopType == LoopType.Incremental)
        {
            t.From += t.Change * skipped;
            t.To += t.Change * skipped;
        }
        t.LoopsDone = t.Loops - 1;
    }

    private static void Shift(Tween t)
    {
        t.From += t.Change;
        t.To += t.Change;
        if (t.Property is TweenProperty.Rotation or TweenProperty.LocalRotation)
        {
            // Whole turns look the same; dropping them keeps an endless spin precise.
            var turns = MathF.Floor(t.From.X / 360f) * 360f;
            t.From.X -= turns;
            t.To.X -= turns;
        }
    }

    private void End(Tween t, bool completed)
    {
        if (!t.Alive) return;
        t.EndedGeneration = t.Generation;
        t.EndedCompleted = completed;
        t.Generation++;
        t.Clear();
        _alive--;
    }

    private void Report(Component? owner, object? target, Exception e)
    {
        if (owner is not null)
        {
            _runtime.ReportCallbackError(owner, CallbackKind.Tween, e);
            return;
        }
        var what = target switch
        {
            Transform tr => $"a tween of \"{tr.SceneObject.Name}\"",
            null => "a tween",
            _ => $"a tween of {target.GetType().Name}",
        };
        Log.Error($"{what} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (t.Alive) _active[write++] = t;
            else _pool.Push(t);
        }
        if (write < _active.Count) _active.RemoveRange(write, _active.Count - write);
    }
}
