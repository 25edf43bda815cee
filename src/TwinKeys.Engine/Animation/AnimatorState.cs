namespace TwinKeys.Engine.Animation;

/// <summary>
/// A state of a controller. It plays a rig animation by name (on the controller's track), a
/// transform clip, both, or nothing. <see cref="Speed"/> multiplies its time.
/// </summary>
public sealed record AnimatorState(int Index, string Name, string? Animation, TransformClip? Clip, bool Loop, float Speed = 1f);
