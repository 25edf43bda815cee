namespace TwinKeys.Platform;

/// <summary>A service call that also produces a value.</summary>
public sealed class ServiceTask<T> : ServiceTask
{
    public ServiceTask(MainThreadQueue queue)
        : base(queue)
    {
    }

    public T? Result { get; private set; }

    public void Complete(T result)
    {
        Result = result;
        Complete();
    }

    public void ContinueWithOnMainThread(Action<ServiceTask<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        ContinueWithOnMainThread(task => continuation((ServiceTask<T>)task));
    }
}
