using TwinKeys.Core.Characters;

namespace TwinKeys.Frontend;

/// <summary>The lucky spin's milestone pop-up: spins made so far, the milestone's target and its prize.</summary>
public interface ISpinBonusScreen : IMenuScreen
{
    void Init(int spinCount, int target, SpinMileStone milestone);
}
