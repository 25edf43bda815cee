namespace TwinKeys.Engine.Rigs;

/// <summary>
/// What one track of a <see cref="RigInstance"/> plays: the current animation and, while a cross-fade
/// runs, the one it fades from. Times are seconds into each animation.
/// </summary>
public sealed class RigTrack
{
    internal RigTrack(int index) => Index = index;

    public int Index { get; }

    /// <summary>Null when the track plays nothing (or fades out to nothing).</summary>
    public RigAnimation? Animation { get; internal set; }
    public float Time { get; internal set; }
    public bool Loop { get; internal set; }

    /// <summary>Multiplies time for this track's animation; reset to 1 when a new animation starts.</summary>
    public float Speed { get; set; } = 1f;

    public RigAnimation? From { get; internal set; }
    public float FromTime { get; internal set; }
    public bool FromLoop { get; internal set; }
    internal float FromSpeed { get; set; } = 1f;

    /// <summary>Seconds of cross-fade; 0 when none runs.</summary>
    public float MixDuration { get; internal set; }
    public float MixTime { get; internal set; }

    /// <summary>Weight of <see cref="Animation"/> in the running cross-fade (1 when none runs).</summary>
    public float MixWeight => MixDuration > 0f ? Math.Clamp(MixTime / MixDuration, 0f, 1f) : 1f;

    public bool IsMixing => MixDuration > 0f && MixTime < MixDuration;

    /// <summary>A non-looping animation that reached its end holds its last pose.</summary>
    /// <summary>The animation that follows the current one when it completes (see <see cref="RigInstance.AddAnimation(int, string, bool)"/>).</summary>
    public RigAnimation? Next { get; internal set; }

    public bool NextLoop { get; internal set; }

    public bool IsComplete => Animation is { } a && !Loop && Time >= a.Duration;

    internal bool CompletionRaised { get; set; }

    internal static float LocalTime(RigAnimation animation, float time, bool loop)
    {
        var d = animation.Duration;
        if (d <= 0f) return 0f;
        return loop ? time % d : MathF.Min(time, d);
    }

    /// <summary>Starts a cross-fade of <paramref name="mix"/> seconds away from the current animation.</summary>
    internal void FadeFromCurrent(float mix)
    {
        From = Animation;
        FromTime = Time;
        FromLoop = Loop;
        FromSpeed = Speed;
        MixTime = 0f;
        MixDuration = mix;
    }

    /// <summary>Back to a new track's state.</summary>
    internal void Reset()
    {
        Clear();
        Loop = FromLoop = NextLoop = CompletionRaised = false;
        Speed = FromSpeed = 1f;
    }

    internal void Clear()
    {
        Animation = null;
        Next = null;
        From = null;
        Time = FromTime = MixTime = MixDuration = 0f;
    }
}
