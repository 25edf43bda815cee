namespace TwinKeys.Core.Pickups;

/// <summary>Run-wide pick-up state, never stored.</summary>
public static class PickupRunFlags
{
    /// <summary>
    /// A free life or magnet was taken in level 2; from then on those pick-ups of level 2 cost a video
    /// for the rest of the run. The level-2 tutorial's <c>magnetClaimed</c>.
    /// </summary>
    [ThreadStatic]
    public static bool magnetClaimed;
}
