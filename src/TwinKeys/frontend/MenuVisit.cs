namespace TwinKeys.Frontend;

/// <summary>What the main menu knows when a visit begins: the stored progress and the run's state that its rules read.</summary>
public readonly record struct MenuVisit
{
    /// <summary>The level number of the stored current scene.</summary>
    public int Level { get; init; }

    /// <summary>The level just left was won (or nothing was left: a fresh start counts as passed).</summary>
    public bool Passed { get; init; }

    /// <summary>The id of the locked skin tied to the level just passed, if any.</summary>
    public int? OfferSkin { get; init; }

    public bool VideoAvailable { get; init; }

    public bool SpinFree { get; init; }

    public bool DailyRewardOpened { get; init; }

    public bool DailyRewardClaimed { get; init; }

    public int SpinLevel { get; init; }

    public int DailyRewardLevel { get; init; }

    public int RateLevelUnit { get; init; }
}
