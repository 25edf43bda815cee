namespace TwinKeys.Frontend;

/// <summary>What the main menu shows, as a run's report lists it (so a replay of the menu can be checked).</summary>
public sealed record MenuReport(
    string result,
    string lastLevel,
    string startCaption,
    bool startShown,
    bool lastWinOffer,
    string lastWinCoins,
    string coins,
    string lives,
    int skin,
    string skinCaption,
    bool skinBadge,
    bool spinBadge,
    bool fireworks,
    string animationWater,
    string animationFire,
    IReadOnlyList<string> openings);
