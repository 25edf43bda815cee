using System.Numerics;

namespace TwinKeys.Engine.Input;

/// <summary>
/// One line of a replay: <see cref="Frames"/> frames holding <see cref="Keys"/>, a one-frame UI
/// click, or a press of the pointer held at one place for <see cref="Frames"/> frames and let go after
/// them (<see cref="IsPress"/>, as a finger holds an on-screen pad). Click and press frames neither press
/// nor release keys: whatever the line before held stays held.
/// </summary>
public readonly record struct ReplayRun
{
    private ReplayRun(int frames, ReplayKeys keys, bool isClick, Vector2 clickPosition, int line, bool isPress = false)
    {
        IsPress = isPress;
        Frames = frames;
        Keys = keys;
        IsClick = isClick;
        ClickPosition = clickPosition;
        Line = line;
    }

    public int Frames { get; }

    public ReplayKeys Keys { get; }

    public bool IsClick { get; }

    /// <summary>A click line with a frame count: the pointer is held down for <see cref="Frames"/> frames.</summary>
    public bool IsPress { get; }

    /// <summary>Canvas coordinates (reference 1920×1080, y down) of a click.</summary>
    public Vector2 ClickPosition { get; }

    /// <summary>1-based line in the file it came from; 0 when built in code.</summary>
    public int Line { get; }

    public static ReplayRun Hold(int frames, ReplayKeys keys, int line = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        return new ReplayRun(frames, keys, false, default, line);
    }

    public static ReplayRun Click(Vector2 canvasPosition, int line = 0)
    {
        if (!float.IsFinite(canvasPosition.X) || !float.IsFinite(canvasPosition.Y))
            throw new ArgumentOutOfRangeException(nameof(canvasPosition), "A click needs finite coordinates.");
        return new ReplayRun(1, ReplayKeys.None, true, canvasPosition, line);
    }

    public static ReplayRun Press(Vector2 canvasPosition, int frames, int line = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        if (!float.IsFinite(canvasPosition.X) || !float.IsFinite(canvasPosition.Y))
            throw new ArgumentOutOfRangeException(nameof(canvasPosition), "A press needs finite coordinates.");
        return new ReplayRun(frames, ReplayKeys.None, true, canvasPosition, line, isPress: true);
    }
}
