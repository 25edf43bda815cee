namespace TwinKeys.Frontend.Rewards;

/// <summary>One day of the calendar: the first reward is the day's main reward, the others are bonuses.</summary>
public sealed record class DailyReward
{
    /// <summary>An editor label; the game does not read it.</summary>
    public string name = "";

    public Reward[] rewards = Array.Empty<Reward>();

    public Reward? Main => rewards.Length > 0 ? rewards[0] : null;
}
