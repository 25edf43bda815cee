using System.Numerics;

namespace TwinKeys.Engine.Input;

/// <summary>
/// One line of a replay: <see cref="Frames"/> frames holding <see cref="Keys"/>, or a one-frame UI
/// click. A click frame neither presses nor releases keys: whatever the line before held stays held.
/// </summary>
public readonly record struct ReplayRun
{
    private ReplayRun(int frames, ReplayKeys keys, bool isClick, Vector2 clickPosition, int line)
    {
        Frames = frames;
        Keys = keys;
        IsClick = isClick;
        ClickPosition = clickPosition;
        Line = line;
    }

    public int Frames { get; }

    public ReplayKeys Keys { get; }

    public bool IsClick { get; }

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
}
