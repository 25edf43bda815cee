namespace TwinKeys.Engine.Tweens;

/// <summary>
/// Refers to one run of a pooled tween and sets it up fluently:
/// <c>transform.TweenMoveX(4f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(Open)</c>.
/// Once the run has ended (completed or killed) the handle is stale: setters do nothing and
/// <see cref="Kill"/> cannot touch whatever tween the pool hands out next. Keeping a handle is safe;
/// <c>default</c> is a handle to nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _generation = tween.Generation;
    }

    public static TweenHandle None => default;

    /// <summary>True from creation until the run completes or is killed (waiting out a delay counts).</summary>
    public bool IsPlaying => Live is not null;

    /// <summary>
    /// True once the run has reached its end (or was killed with completion). A killed run stays
    /// false. Remembered until the pooled tween ends a later run, so poll it while waiting rather
    /// than long after.
    /// </summary>
    public bool IsComplete => _tween is not null && _tween.EndedGeneration == _generation && _tween.EndedCompleted;

    /// <summary>The easing of every loop; OutQuad unless set.</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    /// <summary>Seconds on the tween's own clock before it starts; it reads its start value only then. No effect once started.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay must be finite");
        if (Live is { Started: false } t) t.DelayLeft = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops in all (−1 forever; 0 and 1 play once).</summary>
    public TweenHandle SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "loops must be −1 (forever) or a count ≥ 0");
        if (Live is { } t)
        {
            t.Loops = count == 0 ? 1 : count;
            t.LoopType = type;
        }
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale (pause menus, the time-scale-0 screens).</summary>
    public TweenHandle SetRealTime(bool realTime = true)
    {
        if (Live is { } t) t.RealTime = realTime;
        return this;
    }

    /// <summary>Reads the end value as an offset from the start value. No effect once started.</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Live is { Started: false } t) t.Relative = relative;
        return this;
    }

    /// <summary>
    /// Ties the tween to a component: it dies with it, and errors in its callbacks are reported
    /// under the component's name. A component target is its own owner.
    /// </summary>
    public TweenHandle SetOwner(Component? owner)
    {
        if (Live is { } t) t.Owner = owner;
        return this;
    }

    /// <summary>Called once after the last loop (or on a completing kill); it may start tweens on the same target.</summary>
    public TweenHandle OnComplete(Action? onComplete)
    {
        if (Live is { } t) t.Completed = onComplete;
        return this;
    }

    /// <summary>Called after every step with the eased progress of the current loop (beyond 0..1 for Back and Elastic).</summary>
    public TweenHandle OnUpdate(Action<float>? onUpdate)
    {
        if (Live is { } t) t.Updated = onUpdate;
        return this;
    }

    /// <summary>Stops the run; with <paramref name="complete"/> it first jumps to its end value and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } t) t.Manager.Kill(t, complete);
    }

    private Tween? Live => _tween is not null && _tween.Generation == _generation && _tween.Alive ? _tween : null;

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tween, _generation);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
