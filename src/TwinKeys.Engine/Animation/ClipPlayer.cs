namespace TwinKeys.Engine.Animation;

/// <summary>
/// Plays named transform clips on one target: one at a time, with a queue of clips that each play
/// once after the current one ends. A looping clip never ends, so clips queued behind it wait.
/// </summary>
public sealed class ClipPlayer
{
    private readonly Dictionary<string, TransformClip> _clips = new(StringComparer.Ordinal);
    private readonly Queue<TransformClip> _queue = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public ClipPlayer(IAnimationTarget target) => Target = target;

    public IAnimationTarget Target { get; }

    /// <summary>The clip playing now, or null.</summary>
    public TransformClip? Current { get; private set; }

    /// <summary>Seconds into <see cref="Current"/>.</summary>
    public float Time { get; private set; }

    public bool IsPlaying => Current is not null;

    public int QueuedCount => _queue.Count;

    /// <summary>A clip reached its end (not raised for looping clips or on <see cref="Stop"/>).</summary>
    public event Action<ClipPlayer, TransformClip>? Finished;

    public void Add(TransformClip clip) => _clips[clip.Name] = clip;

    public TransformClip? Find(string name) => _clips.GetValueOrDefault(name);

    public bool IsPlayingClip(string name) => Current is { } c && c.Name == name;

    /// <summary>Starts a clip from its beginning, dropping the current one and the queue.</summary>
    public bool Play(string name)
    {
        if (Lookup(name) is not { } clip) return false;
        _queue.Clear();
        Start(clip, 0f);
        return true;
    }

    /// <summary>Plays a clip once after the current and already queued ones; at once when nothing plays.</summary>
    public bool PlayQueued(string name)
    {
        if (Lookup(name) is not { } clip) return false;
        if (Current is null) Start(clip, 0f);
        else _queue.Enqueue(clip);
        return true;
    }

    /// <summary>Stops where it is; the target keeps its last sampled values.</summary>
    public void Stop()
    {
        Current = null;
        Time = 0f;
        _queue.Clear();
    }

    public void Update(float deltaTime)
    {
        var clip = Current;
        if (clip is null) return;
        Time += deltaTime;
        // One clip may end and the next begin within a frame; the time left over carries on.
        while (clip is not null && !clip.Loop && Time >= clip.Length)
        {
            clip.Sample(clip.Length, Target);
            var over = Time - clip.Length;
            Current = null;
            Finished?.Invoke(this, clip);
            if (Current is not null) return; // a handler started something else
            if (!_queue.TryDequeue(out var next)) return;
            Start(next, over);
            clip = next;
        }
        clip?.Sample(Time, Target);
    }

    private void Start(TransformClip clip, float time)
    {
        Current = clip;
        Time = time;
        clip.Sample(time, Target);
    }

    private TransformClip? Lookup(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip;
        if (_warned.Add(name)) Log.Warning($"Clip player: no clip named '{name}'; nothing changed.");
        return null;
    }
}
