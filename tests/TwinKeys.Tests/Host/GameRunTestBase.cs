using TwinKeys.Core;
using TwinKeys.Platform;
using TwinKeys.Services;

namespace TwinKeys.Tests.Host;

/// <summary>
/// Base of tests that run the whole game set-up: a temporary folder for data dirs, replays and reports,
/// and the run-wide state (progress store, services, tuning) put back afterwards.
/// </summary>
public abstract class GameRunTestBase : IDisposable
{
    private protected readonly TempFolder Temp = new();

    public virtual void Dispose()
    {
        Temp.Dispose();
        PlatformServices.Reset();
        AdsManager.ResetTuning();
        Config.ResetForRun();
        GC.SuppressFinalize(this);
    }
}
