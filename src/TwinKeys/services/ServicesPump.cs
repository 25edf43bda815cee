using TwinKeys.Engine;
using TwinKeys.Platform;

namespace TwinKeys.Services;

/// <summary>
/// Hands the services' results to the game once per frame, on real time: the main-thread queue,
/// the offline ad cards' clocks and the event logs' once-a-second writes.
/// </summary>
public sealed class ServicesPump : Component
{
    public MainThreadQueue? Queue;
    public OfflineAdService? Ads;
    public readonly List<Action<double>> Pumps = new();

    protected override void OnUpdate()
    {
        var now = Time.UnscaledTime;
        Queue?.Pump(now);
        Ads?.Update();
        for (var i = 0; i < Pumps.Count; i++) Pumps[i](now);
    }
}
