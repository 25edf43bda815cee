/*
 * Fetches tuning values from the remote config service and writes them into the static settings of
 * Config and AdsManager. InitRemoteConfig sets defaults, its continuation starts the fetch, and
 * FetchComplete activates a successful one and passes the values to ApplyRemoteValues. That method
 * walks RemoteKeys, where each row joins a key to its range, setter and getter. InitializeFirebase
 * does not wait for this chain before leaving the boot scene, so code may read the earlier values
 * until the fetch is done.
 */
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Platform;

namespace TwinKeys.Services;

public partial class FirebaseManager
{
    /// <summary>The thirteen remote keys in the order they are applied.</summary>
    public static readonly IReadOnlyList<RemoteTuningKey> RemoteKeys = new RemoteTuningKey[]
    {
        new("COIN_ITEM", false, 0, 1_000_000, v => Config.COIN_ITEM = (int)v, () => Config.COIN_ITEM),
        new("ADD_COINS_LAST_WIN", false, 0, 10_000_000, v => Config.ADD_COINS_LAST_WIN = (int)v, () => Config.ADD_COINS_LAST_WIN),
        new("RATE_REWARD", false, 0, 10_000_000, v => Config.RATE_REWARD = (int)v, () => Config.RATE_REWARD),
        new("SHOW_DAILY_REWARD_LEVEL", false, 1, 100_000, v => Config.SHOW_DAILY_REWARD_LEVEL = (int)v, () => Config.SHOW_DAILY_REWARD_LEVEL),
        new("SHOW_RATE_LEVEL_UNIT", false, 1, 100_000, v => Config.SHOW_RATE_LEVEL_UNIT = (int)v, () => Config.SHOW_RATE_LEVEL_UNIT),
        new("SHOW_SPIN_LEVEL", false, 1, 100_000, v => Config.SHOW_SPIN_LEVEL = (int)v, () => Config.SHOW_SPIN_LEVEL),
        new("UNLIMIT_LIVE_LEVEL", false, 0, 100_000, v => Config.UNLIMIT_LIVE_LEVEL = (int)v, () => Config.UNLIMIT_LIVE_LEVEL),
        new("SHOW_POPUP_ADS_REWARD_IN_GAME", true, 0, 1, v => Config.SHOW_POPUP_ADS_REWARD_IN_GAME = v != 0, () => Config.SHOW_POPUP_ADS_REWARD_IN_GAME ? 1 : 0),
        new("SKIN_COIN_ADS_COUNT", false, 1, 1000, v => Config.SKIN_COIN_ADS_COUNT = (int)v, () => Config.SKIN_COIN_ADS_COUNT),
        new("SKIN_PREMIUM_ADS_COUNT", false, 1, 1000, v => Config.SKIN_PREMIUM_ADS_COUNT = (int)v, () => Config.SKIN_PREMIUM_ADS_COUNT),
        new("MIN_LEVEL_NOT_SHOWINTERTITIAL", false, 0, 100_000, v => AdsManager.MIN_LEVEL_NOT_SHOWINTERTITIAL = (int)v, () => AdsManager.MIN_LEVEL_NOT_SHOWINTERTITIAL),
        new("TIME_SHOWREWARD_NOT_SHOWINTERTITIAL", false, 1, 86_400, v => AdsManager.TIME_SHOWREWARD_NOT_SHOWINTERTITIAL = (int)v, () => AdsManager.TIME_SHOWREWARD_NOT_SHOWINTERTITIAL),
        new("TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL", false, 1, 86_400, v => AdsManager.TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL = (int)v, () => AdsManager.TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL),
    };

    /// <summary>
    /// Falls back to the global platform while OnStart has not stored one; null makes the callers
    /// return without doing anything.
    /// </summary>
    private IRemoteConfigService? RemoteConfig => (_platform ?? PlatformServices.Platform)?.RemoteConfig;

    public void InitRemoteConfig()
    {
        var remote = RemoteConfig;
        if (remote is null) return;
        Write("start Init RemoteConfig");
        // The defaults are empty because the built-in values live in the settings themselves,
        // which stay as they are for a key that is not delivered.
        remote.SetDefaultsAsync(new Dictionary<string, object>()).ContinueWithOnMainThread(_ => FetchDataAsync());
    }

    public void FetchDataAsync()
    {
        var remote = RemoteConfig;
        if (remote is null) return;
        Write("Set Default finish");
        // Only this fetch leads to the settings, through FetchComplete; the outcome of the
        // combined call below is dropped.
        remote.FetchAsync().ContinueWithOnMainThread(FetchComplete);
        remote.FetchAndActivateAsync().ContinueWithOnMainThread(static _ => { });
    }

    /// <summary>
    /// The task's state only picks the log line; whether values are applied depends on the
    /// service's own LastFetchStatus.
    /// </summary>
    public void FetchComplete(ServiceTask fetchTask)
    {
        var remote = RemoteConfig;
        if (remote is null) return;
        // Cancelled and failed come first because IsCompleted alone is not taken as success, just
        // as OnStart checks all three.
        if (fetchTask.IsCanceled) Write("Fetch canceled.");
        else if (fetchTask.IsFaulted) Write("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) Write("Fetch completed successfully!");

        var info = remote.Info;
        // A failure with a reason other than the two listed matches no case and changes nothing.
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // AllValues is read inside the continuation, after the activation has ended, while
                // the fetch time comes from the info taken above.
                remote.ActivateAsync().ContinueWithOnMainThread(_ => ApplyRemoteValues(remote.AllValues, info.FetchTime));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Write("Fetch throttled until " + OfflineRemoteConfig.FormatTime(info.ThrottledEndTime));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Write("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Write("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>
    /// Writes the remote values into their fields in table order. A key the service lacks ends the
    /// walk there (later fields keep their values); a value that is not a number, or makes no sense
    /// for its field, is skipped with a log line and the field keeps its value.
    /// </summary>
    public static void ApplyRemoteValues(IReadOnlyDictionary<string, RemoteValue> values, DateTime fetchTime)
    {
        Write("Remote data loaded and ready (last fetch time " + OfflineRemoteConfig.FormatTime(fetchTime) + ").");
        foreach (var key in RemoteKeys)
        {
            // Leaving here makes row order matter: if SHOW_SPIN_LEVEL, the sixth key, is missing,
            // the first five are applied, the other eight settings stay, and the closing log lines
            // are not written.
            if (!values.TryGetValue(key.Key, out var value)) return;
            long number;
            bool readable;
            if (key.IsBool)
            {
                readable = value.TryGetBool(out var flag);
                // A flag becomes 1 or 0 so that it passes through the same range check and setter
                // as the numbers; its row allows 0..1 and the setter tests for non-zero.
                number = flag ? 1 : 0;
            }
            else
            {
                readable = value.TryGetLong(out number);
            }
            if (!readable)
            {
                // Read gives the value in force now, which may come from an earlier fetch rather
                // than be the built-in one.
                Log.Warning(LogTag + $"remote value {key.Key} = \"{value.Text}\" is not a {(key.IsBool ? "boolean" : "number")}; keeping {key.Read()}");
                continue;
            }
            // The range is checked on the full 64-bit value: narrowing first would turn 2^32 + 1 into 1.
            if (number < key.Min || number > key.Max)
            {
                Log.Warning(LogTag + $"remote value {key.Key} = {number} is outside {key.Min}..{key.Max}; keeping {key.Read()}");
                continue;
            }
            // Both bounds are allowed: 86400 seconds is applied, 86401 is skipped. The setters
            // cast to int, which loses nothing because the largest Max in the table is 10,000,000;
            // a new row's range must also fit an int.
            key.Apply(number);
        }
        // Logs the values in force after the walk, which are the kept ones where a remote value
        // was rejected.
        Write("TIME_SHOWREWARD_NOT_SHOWINTERTITIAL: " + AdsManager.TIME_SHOWREWARD_NOT_SHOWINTERTITIAL);
        Write("TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL: " + AdsManager.TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL);
        Write("SHOW_RATE_LEVEL_UNIT: " + Config.SHOW_RATE_LEVEL_UNIT);
    }
}
