namespace TwinKeys.Engine.Tweens;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,

    /// <summary>Runs back to the start value, then forward again; the easing runs mirrored on the way back.</summary>
    Yoyo,

    /// <summary>Carries on from the end value, adding the whole change again each loop (a spin, a climb).</summary>
    Incremental,
}
