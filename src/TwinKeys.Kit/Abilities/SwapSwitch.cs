using TwinKeys.Engine;

namespace TwinKeys.Kit.Abilities;

/// <summary>The run's "swapping is off" switch; a new level starts with swapping on.</summary>
internal sealed class SwapSwitch : ILevelScoped
{
    public bool Disabled;

    public void ResetForLevel() => Disabled = false;
}
