namespace TwinKeys.Engine.Animation;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is -1) to another. It fires when
/// every condition holds and, with an exit time, once the source state's normalised time has reached
/// <see cref="ExitTime"/> (1 = one full play). <see cref="Duration"/> is the rig cross-fade in seconds.
/// </summary>
public sealed record AnimatorTransition(
    int From,
    int To,
    AnimatorCondition[] Conditions,
    bool HasExitTime = false,
    float ExitTime = 1f,
    float Duration = 0.1f,
    bool CanTransitionToSelf = false)
{
    public const int AnyState = -1;
}
