using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Platform;

namespace TwinKeys.Services;

public partial class FirebaseManager
{
    /// <summary>Events kept until the services are up, at most this many (the oldest are kept).</summary>
    public const int MaxPendingEvents = 256;

    private readonly List<(string Name, AnalyticsParameter[] Parameters)> _pendingEvents = new();

    private IAnalyticsService? Analytics => firebaseInitialized ? (_platform ?? PlatformServices.Platform)?.Analytics : null;

    /// <summary>Events raised so far that wait for the services to start.</summary>
    public int PendingEventCount => _pendingEvents.Count;

    /// <summary>
    /// Sends an event, or keeps it until the services are up: a level started straight from the command
    /// line raises its start event before the services have started, and a real client queues it too.
    /// </summary>
    private void Send(string name, params AnalyticsParameter[] parameters)
    {
        if (Analytics is { } analytics)
        {
            analytics.LogEvent(name, parameters);
            return;
        }
        if (_pendingEvents.Count < MaxPendingEvents) _pendingEvents.Add((name, parameters));
    }

    private void SendPendingEvents()
    {
        if (Analytics is not { } analytics) return;
        foreach (var (name, parameters) in _pendingEvents) analytics.LogEvent(name, parameters);
        _pendingEvents.Clear();
    }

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
        Send("Lv_" + level + "_S");
    }

    public void LogLevelLose(int level)
    {
        if (Config.maxLevel) return;
        var texts = TextsOf(level);
        Log.Info(texts.LoseLine);
        Send(texts.LoseEvent);
    }

    public void LogLevelWin(int level)
    {
        if (Config.maxLevel) return;
        var texts = TextsOf(level);
        Log.Info(texts.WinLine);
        Send(texts.WinEvent);
        Config.LogByAppsflyer("af_level_achieved", "Level", texts.Number);
    }

    public void LogShowInter(int level)
    {
        if (Config.maxLevel) return;
        Write("LogShowInter " + level);
        Send("Ads_Inter", new AnalyticsParameter("CurentLevel", level));
    }

    public void LogRateStar(int star)
    {
        Write("LogRate " + star);
        Send("Rate", new AnalyticsParameter("Star", star));
    }

    public void LogShowReward(int level, RewardFor rewardFor)
    {
        if (Config.maxLevel) return;
        Write("LogShowReward CurentLevel " + level + " " + rewardFor);
        Send("Ads_Reward", new AnalyticsParameter("CurentLevel", level), new AnalyticsParameter("RewardFor", rewardFor.ToString()));
    }

    public void LogRewarded()
    {
        if (Config.maxLevel) return;
        Write("LogRewarded");
        Send("Ads_Rewarded");
    }

    public void LogShowNative(int level)
    {
        Write("LogShowNative");
        Send("Ads_Native", new AnalyticsParameter("CurentLevel", level));
    }

    public void LogUsePowerUp(string type, int curentLevel) => Send("PowerUp_" + type, new AnalyticsParameter("CurentLevel", curentLevel));
}
