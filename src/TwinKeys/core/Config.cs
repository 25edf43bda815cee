using TwinKeys.Engine;
using TwinKeys.Engine.Storage;
using TwinKeys.Platform;
using Utilities.Common;

namespace TwinKeys.Core;

/// <summary>
/// The game's one gateway to the stored settings, and the home of the game-wide tuning values and
/// run flags. Stored properties read the store on every get and write it on every set; writes become
/// durable on <see cref="SaveGame"/>. Main thread only.
/// </summary>
public static partial class Config
{
    private static ConfigValues Values => RunState.Current.Get<ConfigValues>();

    /// <summary>The settings store, set by the host; an in-memory store until then, so nothing throws.</summary>
    public static SettingsStore Store
    {
        get => Values.Store ??= SettingsStore.InMemory();
        set => Values.Store = value;
    }

    /// <summary>The wall clock behind daily checks and spin timers.</summary>
    public static WallClock Clock
    {
        get => Values.Clock;
        set => Values.Clock = value;
    }

    /// <summary>Seed of <see cref="mRandom"/> (the host's <c>--seed</c>); null for an unseeded generator.
    /// Setting it starts the generator over.</summary>
    public static int? RandomSeed
    {
        get => Values.RandomSeed;
        set
        {
            var values = Values;
            values.RandomSeed = value;
            values.Random = null;
        }
    }

    /// <summary>The shared generator behind <see cref="EasyRandom(int, int)"/>, created at first use.</summary>
    public static Random mRandom
    {
        get
        {
            var values = Values;
            return values.Random ??= values.RandomSeed is { } seed ? new Random(seed) : new Random();
        }
    }

    /// <summary>Where attribution events go; a service that drops them until the host sets one.</summary>
    public static IAttributionService Attribution
    {
        get => Values.Attribution;
        set => Values.Attribution = value;
    }

    /// <summary>Raised after <see cref="SetUnlockSkin"/> stored an unlock, so the main menu can refresh its counters.</summary>
    public static Action? UnlockSkinChanged
    {
        get => Values.UnlockSkinChanged;
        set => Values.UnlockSkinChanged = value;
    }

    /// <summary>Saves the stored settings (written off the main thread when the store has a writer); a failure is logged by the store and not reported here.</summary>
    public static void SaveGame() => Store.Save();

    /// <summary>Uniform integer with <paramref name="min"/> ≤ result &lt; <paramref name="max"/>;
    /// <paramref name="min"/> when they are equal. Bounds given the wrong way round are swapped.</summary>
    public static int EasyRandom(int min, int max)
    {
        if (min == max) return min;
        if (min > max) (min, max) = (max, min);
        return mRandom.Next(min, max);
    }

    /// <summary>Uniform float with <paramref name="min"/> ≤ result ≤ <paramref name="max"/>.</summary>
    public static float EasyRandom(float min, float max)
    {
        // 2^24 + 1 equally likely steps, both ends included; a float has no finer resolution over [0, 1].
        const int steps = 1 << 24;
        var t = mRandom.Next(steps + 1) / (double)steps;
        var value = (float)(min + (max - (double)min) * t);
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>The amount in short thousands notation: 12345 gives 12.3K.</summary>
    public static string ToKKKString(int currency) => BigNumberAlpha.Create(currency).GetKKKString();

    /// <summary>Sends an attribution event without parameters; nothing is sent past the last level.</summary>
    public static void LogByAppsflyer(string eventName)
    {
        if (maxLevel) return;
        AttributionScratch.Clear();
        Attribution.SendEvent(eventName, AttributionScratch);
    }

    private static readonly Dictionary<string, string> AttributionScratch = new(StringComparer.Ordinal);

    /// <summary>Sends an attribution event with one parameter; nothing is sent past the last level.</summary>
    public static void LogByAppsflyer(string eventName, string parameterName, string parameterValue)
    {
        if (maxLevel) return;
        // The service copies what it needs before returning, so one table serves every event.
        AttributionScratch.Clear();
        AttributionScratch[parameterName] = parameterValue;
        Attribution.SendEvent(eventName, AttributionScratch);
        AttributionScratch.Clear();
    }

    /// <summary>Puts the run-wide values back to their built-in values and forgets the store and services.</summary>
    internal static void ResetForRun() => RunState.Current.Reset<ConfigValues>();
}
