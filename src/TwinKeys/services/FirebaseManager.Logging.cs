using TwinKeys.Core;
using TwinKeys.Platform;

namespace TwinKeys.Services;

public partial class FirebaseManager
{
    private IAnalyticsService? Analytics => firebaseInitialized ? (_platform ?? PlatformServices.Platform)?.Analytics : null;

    public void LogLevelStart(int level)
    {
        if (Config.maxLevel) return;
        Write("LogLevelStart " + level);
        Analytics?.LogEvent("Lv_" + level + "_S");
    }

    public void LogLevelLose(int level)
    {
        if (Config.maxLevel) return;
        Write("LogLevelLose " + level);
        Analytics?.LogEvent("Lv_" + level + "_F");
    }

    public void LogLevelWin(int level)
    {
        if (Config.maxLevel) return;
        Write("LogLevelWin " + level);
        Analytics?.LogEvent("Lv_" + level + "_W");
        Config.LogByAppsflyer("af_level_achieved", "Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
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
