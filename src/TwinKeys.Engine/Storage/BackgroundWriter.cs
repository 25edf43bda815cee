namespace TwinKeys.Engine.Storage;

/// <summary>
/// One worker thread that puts files on disk for the main thread, so a save costs a frame neither disk time
/// nor garbage. Owners hand over their bytes themselves and queue their own write object, which is queued at
/// most once at a time; queuing never allocates. <see cref="Drain"/> waits until everything queued is written.
/// </summary>
public sealed class BackgroundWriter : IDisposable
{
    private const int Capacity = 16;

    private readonly object _gate = new();
    private readonly IBackgroundWrite?[] _queue = new IBackgroundWrite?[Capacity];
    private readonly Thread _thread;
    private int _head;
    private int _count;
    private bool _busy;
    private bool _stopping;

    public BackgroundWriter(string name = "file writer")
    {
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>
    /// Queues <paramref name="write"/> unless it is already waiting (it then takes the newest bytes anyway).
    /// Once the writer is disposed the write runs at once on the calling thread.
    /// </summary>
    public void Enqueue(IBackgroundWrite write)
    {
        bool stopped;
        lock (_gate)
        {
            stopped = _stopping;
            if (!stopped) Queue(write);
        }
        // After shutdown there is no thread to wait for: the write happens here and now.
        if (stopped) write.WriteNow();
    }

    private void Queue(IBackgroundWrite write)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_queue[(_head + i) % Capacity] == write) return;
        }
        // Owners queue one write object each; a full queue means a misuse, and waiting is the safe answer.
        while (_count == Capacity) Monitor.Wait(_gate);
        _queue[(_head + _count) % Capacity] = write;
        _count++;
        Monitor.PulseAll(_gate);
    }

    /// <summary>Blocks until every queued write has finished.</summary>
    public void Drain()
    {
        lock (_gate)
        {
            while (_count > 0 || _busy) Monitor.Wait(_gate);
        }
    }

    /// <summary>True while a write is queued or running.</summary>
    public bool IsBusy
    {
        get
        {
            lock (_gate) return _count > 0 || _busy;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            IBackgroundWrite write;
            lock (_gate)
            {
                while (_count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_count == 0) return;
                write = _queue[_head]!;
                _queue[_head] = null;
                _head = (_head + 1) % Capacity;
                _count--;
                _busy = true;
            }
            try
            {
                write.WriteNow();
            }
            finally
            {
                lock (_gate)
                {
                    _busy = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }
}
