namespace TwinKeys.Platform;

/// <summary>
/// The outcome of an asynchronous service call. Continuations always run on the main thread, from
/// <see cref="MainThreadQueue.Pump"/>, never inside the call that completes the task. A real service
/// may complete a task on any thread, even while the main thread adds a continuation: each
/// continuation is still handed to the queue exactly once, and the first completion wins.
/// </summary>
public class ServiceTask
{
    private readonly object _gate = new();
    private readonly List<Action<ServiceTask>> _continuations = new();
    private readonly MainThreadQueue _queue;
    private volatile ServiceTaskStatus _status;

    public ServiceTask(MainThreadQueue queue) => _queue = queue;

    public ServiceTaskStatus Status => _status;

    public bool IsCompleted => Status != ServiceTaskStatus.Pending;

    public bool IsCanceled => Status == ServiceTaskStatus.Canceled;

    public bool IsFaulted => Status == ServiceTaskStatus.Faulted;

    /// <summary>The failure of a faulted task.</summary>
    public AggregateException? Exception { get; private set; }

    /// <summary>Runs <paramref name="continuation"/> on the main thread once the task has ended.</summary>
    public void ContinueWithOnMainThread(Action<ServiceTask> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        lock (_gate)
        {
            if (!IsCompleted)
            {
                _continuations.Add(continuation);
                return;
            }
        }
        _queue.Post(() => continuation(this));
    }

    public void Complete() => Finish(ServiceTaskStatus.Completed, null);

    public void Cancel() => Finish(ServiceTaskStatus.Canceled, null);

    public void Fail(Exception error) => Finish(ServiceTaskStatus.Faulted, new AggregateException(error));

    /// <summary>Ends the task unless it has ended already; <paramref name="publish"/> stores the outcome's
    /// data first, so a continuation never sees a status without its result.</summary>
    /// <returns>False when the task had already ended (nothing changes then).</returns>
    protected bool Finish(ServiceTaskStatus status, AggregateException? error, Action? publish = null)
    {
        Action<ServiceTask>[] waiting;
        lock (_gate)
        {
            if (IsCompleted) return false;
            publish?.Invoke();
            Exception = error;
            _status = status;
            waiting = _continuations.ToArray();
            _continuations.Clear();
        }
        foreach (var continuation in waiting) _queue.Post(() => continuation(this));
        return true;
    }
}
