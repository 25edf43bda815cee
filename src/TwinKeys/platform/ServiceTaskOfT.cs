namespace TwinKeys.Platform;

/// <summary>A service call that also produces a value.</summary>
public sealed class ServiceTask<T> : ServiceTask
{
    public ServiceTask(MainThreadQueue queue)
        : base(queue)
    {
    }

    public T? Result { get; private set; }

    /// <summary>Completes with <paramref name="result"/>; a task that has already ended keeps its outcome.</summary>
    public void Complete(T result) => Finish(ServiceTaskStatus.Completed, null, () => Result = result);

    public void ContinueWithOnMainThread(Action<ServiceTask<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        Action<ServiceTask> untyped = task => continuation((ServiceTask<T>)task);
        base.ContinueWithOnMainThread(untyped);
    }
}
