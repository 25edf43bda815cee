using System.Text;

namespace TwinKeys.Engine.Input;

/// <summary>
/// Writes the frames the game actually played into the replay format: consecutive frames holding the
/// same keys merge into one line, and each UI click becomes a <c>click X Y</c> line.
/// </summary>
/// <remarks>
/// The format keeps what a replay needs to play the same, not every detail of the devices: an axis
/// counts as held past <see cref="AxisThreshold"/>, the pointer's path between clicks is not kept,
/// only the first click of a frame is kept, and on a click's frame the keys of the frame before stay
/// held (a change of keys on that very frame shows on the next one). Frames that a replay produced
/// record back to the same replay.
/// </remarks>
public sealed class ReplayRecorder
{
    /// <summary>How far an analogue axis must be pushed to be written as a held direction.</summary>
    public const float AxisThreshold = 0.5f;

    private readonly List<ReplayRun> _runs = new();
    private ReplayKeys _runKeys;
    private int _runFrames;
    private long _totalFrames;
    private int _droppedClicks;

    /// <summary>Frames recorded so far.</summary>
    public long FrameCount => _totalFrames;

    /// <summary>Clicks that could not be written because a frame had more than one.</summary>
    public int DroppedClicks => _droppedClicks;

    /// <summary>Adds one played frame. Allocates only when a new line starts.</summary>
    public void Record(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (_totalFrames >= Replay.MaxFrames) return;
        _totalFrames++;

        if (frame.Clicks.Count > 0)
        {
            FlushRun();
            _runs.Add(ReplayRun.Click(frame.Clicks[0]));
            _droppedClicks += frame.Clicks.Count - 1;
            return;
        }

        var keys = KeysOf(frame);
        if (_runFrames > 0 && keys != _runKeys) FlushRun();
        _runKeys = keys;
        _runFrames++;
    }

    /// <summary>The recording so far as a replay.</summary>
    public Replay ToReplay()
    {
        var runs = new List<ReplayRun>(_runs.Count + 1);
        runs.AddRange(_runs);
        if (_runFrames > 0) runs.Add(ReplayRun.Hold(_runFrames, _runKeys));
        return new Replay(runs);
    }

    public string ToText(string? header = null) => ReplayFile.Format(ToReplay(), header);

    public void Save(string path, string? header = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        File.WriteAllText(path, ToText(header), new UTF8Encoding(false));
    }

    /// <summary>The replay keys a frame holds.</summary>
    public static ReplayKeys KeysOf(InputFrame frame)
    {
        var keys = ReplayKeys.None;
        if (frame.MoveX <= -AxisThreshold) keys |= ReplayKeys.Left;
        if (frame.MoveX >= AxisThreshold) keys |= ReplayKeys.Right;
        if (frame.MoveY >= AxisThreshold) keys |= ReplayKeys.Up;
        if (frame.MoveY <= -AxisThreshold) keys |= ReplayKeys.Down;
        if (frame.Jump.Held) keys |= ReplayKeys.Jump;
        if (frame.Swap.Held) keys |= ReplayKeys.Swap;
        if (frame.Camera.Held) keys |= ReplayKeys.Camera;
        if (frame.Pause.Held) keys |= ReplayKeys.Pause;
        if (frame.Confirm.Held) keys |= ReplayKeys.Confirm;
        return keys;
    }

    private void FlushRun()
    {
        if (_runFrames == 0) return;
        _runs.Add(ReplayRun.Hold(_runFrames, _runKeys));
        _runFrames = 0;
    }
}
