using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Storage;

namespace TwinKeys.Tests.Frontend.Rewards;

/// <summary>A fresh in-memory progress store and a fixed clock (local time = UTC) for the reward rules.</summary>
public abstract class RewardFixture : IDisposable
{
    protected RewardFixture()
    {
        Config.ResetForRun();
        Config.Store = SettingsStore.InMemory();
        Clock = new WallClock(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc)) { LocalOffset = TimeSpan.Zero };
        Config.Clock = Clock;
    }

    protected WallClock Clock { get; private set; }

    /// <summary>Moves the clock to <paramref name="utc"/>, backwards too, as a player changing the system time would.</summary>
    protected void SetNow(DateTime utc)
    {
        Clock = new WallClock(DateTime.SpecifyKind(utc, DateTimeKind.Utc)) { LocalOffset = TimeSpan.Zero };
        Config.Clock = Clock;
    }

    public void Dispose()
    {
        Config.ResetForRun();
        GC.SuppressFinalize(this);
    }
}
