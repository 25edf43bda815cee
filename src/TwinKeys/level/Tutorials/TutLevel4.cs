using TwinKeys.Level.Mechanisms;

namespace TwinKeys.Level.Tutorials;

/// <summary>Level 4's hint: once its pressure plates are pressed, swap is taught so the other figure can use the way they opened.</summary>
public sealed class TutLevel4 : SwapHintScript
{
    /// <summary>The plates whose first press starts the hint; a level without them fails to load.</summary>
    public DoubleButtonSwitch? doubleSwitch;

    protected override float HideSeconds => 1.45f;

    protected override string MilestoneStep => "wait for the plates";

    protected override bool MilestoneReached() => doubleSwitch is { moveToEnd: true };
}
