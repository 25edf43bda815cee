using System.Collections;

namespace TwinKeys.Engine.Sequences;

/// <summary>
/// Runs timed sequences (iterator methods that yield <see cref="Wait"/>s) and delayed calls. A
/// sequence runs at once up to its first yield; afterwards it is stepped once per frame after the
/// every-frame step. Sequences of a component stop when it stops being live.
/// </summary>
public sealed class SequenceRunner
{
    private const int MaxPooledWaits = 256;

    // Made with the runner, more than a level runs at once, so that starting a sequence or yielding a wait
    // in the middle of a level never allocates.
    private const int PooledAtStart = 64;

    private readonly GameRuntime _runtime;
    private readonly List<Sequence> _active = new(PooledAtStart);
    private readonly Stack<Sequence> _pool = new(PooledAtStart);
    private readonly Stack<Wait> _waits = new(MaxPooledWaits);
    private bool _stepping;

    internal SequenceRunner(GameRuntime runtime)
    {
        _runtime = runtime;
        for (var i = 0; i < PooledAtStart; i++)
        {
            _pool.Push(new Sequence());
            _waits.Push(new Wait());
        }
    }

    public int RunningCount => _active.Count;

    /// <summary>Starts a sequence; <paramref name="owner"/> may be null for one that only the runtime owns.</summary>
    public SequenceHandle Start(Component? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var seq = Rent(owner);
        seq.Frames.Push(routine);
        _active.Add(seq);
        var handle = new SequenceHandle(seq);
        Advance(seq);
        return handle;
    }

    /// <summary>Calls <paramref name="action"/> once after a delay in game seconds, or real seconds.</summary>
    public SequenceHandle Delay(Component? owner, float seconds, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var seq = Rent(owner);
        seq.DelayedAction = action;
        seq.Waiting = realTime ? WaitKind.RealSeconds : WaitKind.GameSeconds;
        seq.Due = (realTime ? _runtime.Time.UnscaledTime : _runtime.Time.Time) + seconds;
        _active.Add(seq);
        return new SequenceHandle(seq);
    }

    public void Stop(SequenceHandle handle)
    {
        if (handle.IsRunning) Finish(handle.Sequence!);
    }

    /// <summary>True while a sequence of one of <paramref name="obj"/>'s components is running.</summary>
    public bool IsRunningOn(SceneObject obj)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var seq = _active[i];
            if (seq.Running && seq.Owner is { IsAttached: true } owner && ReferenceEquals(owner.SceneObject, obj)) return true;
        }
        return false;
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var seq = _active[i];
            if (seq.Running && ReferenceEquals(seq.Owner, owner)) Finish(seq);
        }
        if (!_stepping) Compact();
    }

    /// <summary>Per-frame step: wakes every sequence whose wait is over.</summary>
    internal void Step()
    {
        _stepping = true;
        var time = _runtime.Time;
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var seq = _active[i];
            if (!seq.Running) continue;
            bool ready;
            switch (seq.Waiting)
            {
                case WaitKind.NextFrame: ready = true; break;
                case WaitKind.GameSeconds: ready = time.Time >= seq.Due; break;
                case WaitKind.RealSeconds: ready = time.UnscaledTime >= seq.Due; break;
                case WaitKind.Until: ready = Test(seq, true); break;
                case WaitKind.While: ready = Test(seq, false); break;
                case WaitKind.PhysicsStep: ready = false; break;
                default: ready = true; break;
            }
            if (!ready || !seq.Running) continue;
            if (seq.DelayedAction is { } action)
            {
                Finish(seq);
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Report(seq.Owner, e);
                }
                continue;
            }
            Advance(seq);
        }
        _stepping = false;
        Compact();
    }

    /// <summary>Wakes the sequences that wait for a physics step; called after each world step.</summary>
    internal void ResumePhysicsWaits()
    {
        _stepping = true;
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var seq = _active[i];
            if (seq.Running && seq.Waiting == WaitKind.PhysicsStep) Advance(seq);
        }
        _stepping = false;
        Compact();
    }

    private bool Test(Sequence seq, bool wantTrue)
    {
        try
        {
            return seq.Condition!() == wantTrue;
        }
        catch (Exception e)
        {
            Report(seq.Owner, e);
            Finish(seq);
            return false;
        }
    }

    /// <summary>Moves the sequence on until it yields a wait that is not over yet, or ends.</summary>
    private void Advance(Sequence seq)
    {
        while (seq.Running && seq.Frames.Count > 0)
        {
            var top = seq.Frames.Peek();
            bool moved;
            seq.Advancing = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                seq.Advancing = false;
                Report(seq.Owner, e);
                Finish(seq);
                return;
            }
            seq.Advancing = false;
            if (!seq.Running)
            {
                // Stopped from inside its own step: its frames could not be closed while running.
                DisposeFrames(seq);
                return;
            }
            if (!moved)
            {
                seq.Frames.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    seq.Waiting = WaitKind.NextFrame;
                    return;
                case Wait wait:
                    seq.Waiting = wait.Kind;
                    seq.Condition = wait.Condition;
                    seq.Due = wait.Kind == WaitKind.RealSeconds
                        ? _runtime.Time.UnscaledTime + wait.Seconds
                        : _runtime.Time.Time + wait.Seconds;
                    ReturnWait(wait);
                    if (seq.Waiting == WaitKind.GameSeconds && wait.Seconds <= 0f) seq.Waiting = WaitKind.NextFrame;
                    return;
                case IEnumerator nested:
                    seq.Frames.Push(nested);
                    continue;
                default:
                    // Anything else (a number, say) is read as "wait one frame".
                    seq.Waiting = WaitKind.NextFrame;
                    return;
            }
        }
        if (seq.Running) Finish(seq);
    }

    internal Wait RentWait() => _waits.Count > 0 ? _waits.Pop() : new Wait();

    private void ReturnWait(Wait wait)
    {
        wait.Clear();
        if (_waits.Count < MaxPooledWaits) _waits.Push(wait);
    }

    private void Report(Component? owner, Exception e)
    {
        if (owner is not null) _runtime.ReportCallbackError(owner, CallbackKind.Sequence, e);
        else Log.Error($"a timed sequence threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private Sequence Rent(Component? owner)
    {
        var seq = _pool.Count > 0 ? _pool.Pop() : new Sequence();
        seq.Owner = owner;
        seq.Running = true;
        seq.Waiting = WaitKind.NextFrame;
        return seq;
    }

    /// <summary>Ends a sequence; one stopped early has its iterators disposed, so their <c>finally</c> blocks run.</summary>
    private void Finish(Sequence seq)
    {
        seq.Running = false;
        seq.DelayedAction = null;
        seq.Condition = null;
        if (!seq.Advancing) DisposeFrames(seq);
    }

    private void DisposeFrames(Sequence seq)
    {
        // Innermost first, as the nested routines would have unwound.
        while (seq.Frames.Count > 0)
        {
            if (seq.Frames.Pop() is not IDisposable frame) continue;
            try
            {
                frame.Dispose();
            }
            catch (Exception e)
            {
                Report(seq.Owner, e);
            }
        }
    }

    private void Compact()
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var seq = _active[i];
            if (seq.Running) continue;
            _active.RemoveAt(i);
            seq.Reset();
            _pool.Push(seq);
        }
    }
}
