using TwinKeys.Core;

namespace TwinKeys.Frontend.Rewards;

/// <summary>Adds coins and lives for the reward screens; counters stop at the largest value instead of wrapping.</summary>
internal static class Payout
{
    public static void Coins(int amount) => Config.currentCoins = Add(Config.currentCoins, amount);

    public static void Lives(int amount) => Config.currentLives = Add(Config.currentLives, amount);

    private static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, 0, int.MaxValue);
}
