namespace TwinKeys.Platform;

/// <summary>
/// Hands work to the main thread. Services post from any thread (or schedule for a later moment of
/// real time); the host pumps once per frame, so handlers never run at the same time as game code.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private readonly List<(double Due, long Order, Action Work)> _timed = new();
    private readonly Queue<Action> _ready = new();
    private readonly List<Action> _running = new();
    private long _order;
    private double _now;

    /// <summary>The real-time clock value of the last pump, in seconds.</summary>
    public double Now
    {
        get { lock (_gate) return _now; }
    }

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate) _ready.Enqueue(work);
    }

    /// <summary>Runs <paramref name="work"/> at the first pump at least <paramref name="delaySeconds"/> of real time from now.</summary>
    public void PostAfter(double delaySeconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate) _timed.Add((_now + Math.Max(0, delaySeconds), _order++, work));
    }

    /// <summary>Runs everything that is due, in the order it was posted. Main thread only.</summary>
    public void Pump(double realTimeNow)
    {
        lock (_gate)
        {
            _now = realTimeNow;
            _timed.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            var due = 0;
            while (due < _timed.Count && _timed[due].Due <= realTimeNow) due++;
            for (var i = 0; i < due; i++) _running.Add(_timed[i].Work);
            _timed.RemoveRange(0, due);
            while (_ready.Count > 0) _running.Add(_ready.Dequeue());
        }
        foreach (var work in _running)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                TwinKeys.Engine.Log.Error($"a service callback threw {e.GetType().Name}: {e.Message}");
            }
        }
        _running.Clear();
    }

    public bool IsIdle
    {
        get { lock (_gate) return _ready.Count == 0 && _timed.Count == 0; }
    }
}
