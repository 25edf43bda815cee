namespace TwinKeys.Frontend.Rewards;

/// <summary>What a daily reward pays; the numbers are those of the calendar data file.</summary>
public enum RewardType
{
    Coins = 0,
    Lives = 1,
    Skins = 2,
}
