namespace TwinKeys.Engine.Animation;

/// <summary>A clip a controller plays: its name and length in seconds (0 when the rig does not have it).</summary>
public readonly record struct AnimatorClipInfo(string Name, float Length);
