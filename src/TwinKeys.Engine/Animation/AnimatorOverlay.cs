namespace TwinKeys.Engine.Animation;

/// <summary>A rig animation a controller keeps playing on an upper track whatever its state (an arms-up look, say).</summary>
public sealed record AnimatorOverlay(int Track, string Animation, bool Loop = true);
