namespace TwinKeys.Platform;

/// <summary>
/// The outcome of an asynchronous service call. Continuations always run on the main thread, from
/// <see cref="MainThreadQueue.Pump"/>, never inside the call that completes the task.
/// </summary>
public class ServiceTask
{
    private readonly List<Action<ServiceTask>> _continuations = new();
    private readonly MainThreadQueue _queue;

    public ServiceTask(MainThreadQueue queue) => _queue = queue;

    public ServiceTaskStatus Status { get; private set; }

    public bool IsCompleted => Status != ServiceTaskStatus.Pending;

    public bool IsCanceled => Status == ServiceTaskStatus.Canceled;

    public bool IsFaulted => Status == ServiceTaskStatus.Faulted;

    /// <summary>The failure of a faulted task.</summary>
    public AggregateException? Exception { get; private set; }

    /// <summary>Runs <paramref name="continuation"/> on the main thread once the task has ended.</summary>
    public void ContinueWithOnMainThread(Action<ServiceTask> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (IsCompleted) _queue.Post(() => continuation(this));
        else _continuations.Add(continuation);
    }

    public void Complete() => Finish(ServiceTaskStatus.Completed, null);

    public void Cancel() => Finish(ServiceTaskStatus.Canceled, null);

    public void Fail(Exception error) => Finish(ServiceTaskStatus.Faulted, new AggregateException(error));

    protected void Finish(ServiceTaskStatus status, AggregateException? error)
    {
        if (IsCompleted) return;
        Status = status;
        Exception = error;
        foreach (var continuation in _continuations) _queue.Post(() => continuation(this));
        _continuations.Clear();
    }
}
