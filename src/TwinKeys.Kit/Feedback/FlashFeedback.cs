/*
 * Flashes its target through IFlashable, wherever the feedback is played; without a target nothing
 * happens, and stopping or resetting ends the flash.
 */
using System.Numerics;

namespace TwinKeys.Kit.Feedback;

public sealed class FlashFeedback : Feedback
{
    public IFlashable? Target;

    /// <summary>Seconds.</summary>
    public float Duration = 0.3f;

    public int Count = 2;

    public override void Play(Vector3 position) => Target?.Flash(Duration, Count);

    public override void Stop() => Target?.EndFlash();

    public override void Reset() => Target?.EndFlash();
}
