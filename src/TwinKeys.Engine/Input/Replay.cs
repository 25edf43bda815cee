namespace TwinKeys.Engine.Input;

/// <summary>A parsed replay: its lines in order.</summary>
public sealed class Replay
{
    /// <summary>Longest replay accepted: about 46 hours at 60 frames per second.</summary>
    public const long MaxFrames = 10_000_000;

    private readonly ReplayRun[] _runs;

    public Replay(IEnumerable<ReplayRun> runs, string? fileName = null, IEnumerable<ReplayCheckpoint>? checkpoints = null)
    {
        ArgumentNullException.ThrowIfNull(runs);
        _runs = runs.ToArray();
        long total = 0;
        foreach (var run in _runs) total += run.Frames;
        if (total > MaxFrames)
            throw new ArgumentOutOfRangeException(nameof(runs), $"A replay holds at most {MaxFrames} frames, this one {total}.");
        TotalFrames = (int)total;
        FileName = fileName;
        Checkpoints = checkpoints is null ? Array.Empty<ReplayCheckpoint>() : checkpoints.OrderBy(c => c.Frame).ToArray();
    }

    /// <summary>The file's position checks, by frame.</summary>
    public IReadOnlyList<ReplayCheckpoint> Checkpoints { get; }

    public IReadOnlyList<ReplayRun> Runs => _runs;

    public int TotalFrames { get; }

    /// <summary>The file it was read from, for messages; null when built in code.</summary>
    public string? FileName { get; }
}
