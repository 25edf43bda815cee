using TwinKeys.Core.Session;

namespace TwinKeys.Level.Tutorials;

/// <summary>Level 8's hint: once a driven platform has reached the end of its path, swap is taught.</summary>
public sealed class TutLevel8 : SwapHintScript
{
    protected override float HideSeconds => 1.52f;

    protected override string MilestoneStep => "wait for the platform";

    protected override bool MilestoneReached() => StickmanManager.TryGetInstance() is { movingPlatformPressed: true };
}
