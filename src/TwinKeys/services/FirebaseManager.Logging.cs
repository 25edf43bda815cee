using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Platform;

namespace TwinKeys.Services;

public partial class FirebaseManager
{
    private IAnalyticsService? Analytics => firebaseInitialized ? (_platform ?? PlatformServices.Platform)?.Analytics : null;

    // The texts of a level's win and loss are made when it starts, so the frame that ends it makes none.
    private LevelTexts? _levelTexts;

    private sealed record LevelTexts(int Level, string WinLine, string WinEvent, string LoseLine, string LoseEvent, string Number)
    {
        public static LevelTexts For(int level)
        {
            var n = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return new LevelTexts(level, LogTag + "LogLevelWin " + n, "Lv_" + n + "_W", LogTag + "LogLevelLose " + n, "Lv_" + n + "_F", n);
        }
    }

    private LevelTexts TextsOf(int level) => _levelTexts is { } texts && texts.Level == level ? texts : _levelTexts = LevelTexts.For(level);

    public void LogLevelStart(int level)
    {
        if (Config.maxLevel) return;
        TextsOf(level);
        Write("LogLevelStart " + level);
        Analytics?.LogEvent("Lv_" + level + "_S");
    }

    public void LogLevelLose(int level)
    {
        if (Config.maxLevel) return;
        var texts = TextsOf(level);
        Log.Info(texts.LoseLine);
        Analytics?.LogEvent(texts.LoseEvent);
    }

    public void LogLevelWin(int level)
    {
        if (Config.maxLevel) return;
        var texts = TextsOf(level);
        Log.Info(texts.WinLine);
        Analytics?.LogEvent(texts.WinEvent);
        Config.LogByAppsflyer("af_level_achieved", "Level", texts.Number);
    }

    public void LogShowInter(int level)
    {
        if (Config.maxLevel) return;
        Write("LogShowInter " + level);
        Analytics?.LogEvent("Ads_Inter", "CurentLevel", level);
    }

    public void LogRateStar(int star)
    {
        Write("LogRate " + star);
        Analytics?.LogEvent("Rate", "Star", star);
    }

    public void LogShowReward(int level, RewardFor rewardFor)
    {
        if (Config.maxLevel) return;
        Write("LogShowReward CurentLevel " + level + " " + rewardFor);
        Analytics?.LogEvent("Ads_Reward", new AnalyticsParameter("CurentLevel", (long)level), new AnalyticsParameter("RewardFor", rewardFor.ToString()));
    }

    public void LogRewarded()
    {
        if (Config.maxLevel) return;
        Write("LogRewarded");
        Analytics?.LogEvent("Ads_Rewarded");
    }

    public void LogShowNative(int level)
    {
        Write("LogShowNative");
        Analytics?.LogEvent("Ads_Native", "CurentLevel", level);
    }

    public void LogUsePowerUp(string type, int curentLevel) => Analytics?.LogEvent("PowerUp_" + type, "CurentLevel", curentLevel);
}
