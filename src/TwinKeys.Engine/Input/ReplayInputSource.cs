namespace TwinKeys.Engine.Input;

/// <summary>
/// Plays a replay one frame per <see cref="Fill"/>. After its last frame it adds nothing, so the
/// frame is neutral unless another source presses something, and <see cref="Finished"/> is true.
/// </summary>
public sealed class ReplayInputSource : IInputSource
{
    private readonly Replay _replay;
    private int _run;
    private int _frameInRun;
    private ReplayKeys _held;

    public ReplayInputSource(Replay replay)
    {
        _replay = replay ?? throw new ArgumentNullException(nameof(replay));
    }

    public Replay Replay => _replay;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>Every frame of the replay has been played.</summary>
    public bool Finished => _run >= _replay.Runs.Count;

    /// <summary>1-based line of the replay that the next frame comes from; 0 once finished.</summary>
    public int CurrentLine => Finished ? 0 : _replay.Runs[_run].Line;

    public void Fill(InputFrame frame)
    {
        if (Finished) return;

        var run = _replay.Runs[_run];
        if (run.IsPress)
        {
            frame.MovePointer(run.ClickPosition);
            frame.HoldPointer();
        }
        else if (run.IsClick)
        {
            frame.MovePointer(run.ClickPosition);
            frame.TapPointer();
            frame.AddClick(run.ClickPosition);
        }
        else
        {
            _held = run.Keys;
        }
        Apply(_held, frame);

        FramesPlayed++;
        if (++_frameInRun >= run.Frames)
        {
            _run++;
            _frameInRun = 0;
        }
    }

    /// <summary>Starts again from the first frame.</summary>
    public void Rewind()
    {
        _run = 0;
        _frameInRun = 0;
        _held = ReplayKeys.None;
        FramesPlayed = 0;
    }

    internal static void Apply(ReplayKeys keys, InputFrame frame)
    {
        if (keys == ReplayKeys.None) return;
        float x = 0, y = 0;
        if ((keys & ReplayKeys.Left) != 0) x -= 1;
        if ((keys & ReplayKeys.Right) != 0) x += 1;
        if ((keys & ReplayKeys.Up) != 0) y += 1;
        if ((keys & ReplayKeys.Down) != 0) y -= 1;
        frame.AddMove(x, y);
        if ((keys & ReplayKeys.Jump) != 0) frame.Hold(InputButton.Jump);
        if ((keys & ReplayKeys.Swap) != 0) frame.Hold(InputButton.Swap);
        if ((keys & ReplayKeys.Camera) != 0) frame.Hold(InputButton.Camera);
        if ((keys & ReplayKeys.Pause) != 0) frame.Hold(InputButton.Pause);
        if ((keys & ReplayKeys.Confirm) != 0) frame.Hold(InputButton.Confirm);
    }
}
