namespace TwinKeys.Engine.Sequences;

/// <summary>
/// What a timed sequence yields to pause itself: <c>yield return Wait.Seconds(2)</c>. Instances are
/// pooled by the runtime's sequence runner: it reads one and hands it back at once, so yield each
/// instance once and keep none.
/// <c>yield return null</c> waits one frame; yielding an <see cref="System.Collections.IEnumerator"/>
/// runs it as a nested sequence and goes on when it ends.
/// </summary>
public sealed class Wait
{
    internal Wait()
    {
    }

    public WaitKind Kind { get; private set; }

    public float Seconds { get; private set; }

    public Func<bool>? Condition { get; private set; }

    /// <summary>Waits this many game seconds (frozen while the time scale is 0).</summary>
    public static Wait ForSeconds(float seconds) => Rent(WaitKind.GameSeconds, seconds, null);

    /// <summary>Waits this many real seconds, whatever the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => Rent(WaitKind.RealSeconds, seconds, null);

    /// <summary>Waits until the condition holds; it is tested once per frame.</summary>
    public static Wait Until(Func<bool> condition) => Rent(WaitKind.Until, 0f, condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>Waits while the condition holds; it is tested once per frame.</summary>
    public static Wait While(Func<bool> condition) => Rent(WaitKind.While, 0f, condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>Waits for the end of the next physics step.</summary>
    public static Wait ForPhysicsStep() => Rent(WaitKind.PhysicsStep, 0f, null);

    /// <summary>Waits one frame, same as yielding null.</summary>
    public static Wait ForNextFrame() => Rent(WaitKind.NextFrame, 0f, null);

    private static Wait Rent(WaitKind kind, float seconds, Func<bool>? condition)
    {
        if (!float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait must be finite");
        var wait = GameRuntime.HasCurrent ? GameRuntime.Current.Sequences.RentWait() : new Wait();
        wait.Kind = kind;
        wait.Seconds = seconds;
        wait.Condition = condition;
        return wait;
    }

    internal void Clear() => Condition = null;
}
