namespace TwinKeys.Frontend.Rewards;

/// <summary>One payment of a calendar day: coins or lives by amount, or a skin by id.</summary>
public sealed record class Reward
{
    /// <summary>An editor label; the game does not read it.</summary>
    public string name = "";

    public RewardType reward;

    /// <summary>Number of coins or lives, or the skin id of a <see cref="RewardType.Skins"/> reward.</summary>
    public int amountOrSkinID;
}
