namespace TwinKeys.Frontend;

/// <summary>A screen the main menu opens by itself when a visit begins.</summary>
public enum MenuOpening
{
    SkinOffer,
    RatePrompt,
    DailyReward,
    LuckySpin,
}
