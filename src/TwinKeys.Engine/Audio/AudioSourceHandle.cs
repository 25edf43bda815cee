namespace TwinKeys.Engine.Audio;

/// <summary>
/// Names one looping source of an <see cref="AudioSystem"/>. Once the source stops, its slot may serve another loop;
/// the generation tells an old handle from the new one, so a stale handle does nothing.
/// </summary>
public readonly record struct AudioSourceHandle(int Slot, int Generation)
{
    /// <summary>A handle to nothing (the default value).</summary>
    public static AudioSourceHandle None => default;

    public bool IsNone => Generation == 0;
}
