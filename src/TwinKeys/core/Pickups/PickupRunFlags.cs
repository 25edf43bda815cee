using TwinKeys.Engine;

namespace TwinKeys.Core.Pickups;

/// <summary>Run-wide pick-up state, never stored; it belongs to the current runtime's run.</summary>
public static class PickupRunFlags
{
    /// <summary>
    /// A free life or magnet was taken in level 2; from then on those pick-ups of level 2 cost a video
    /// for the rest of the run. The level-2 tutorial's <c>magnetClaimed</c>.
    /// </summary>
    public static bool magnetClaimed
    {
        get => RunState.Current.Get<PickupRunValues>().magnetClaimed;
        set => RunState.Current.Get<PickupRunValues>().magnetClaimed = value;
    }
}
