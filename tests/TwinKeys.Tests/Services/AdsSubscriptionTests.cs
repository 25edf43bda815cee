/*
 * Checks that AdsManager subscribes to each event of the ad service interface and unsubscribes
 * when its object is destroyed. A DispatchProxy stands in for the service and records the event
 * accessors that are called, and reflection supplies the list of events to compare with.
 */
using System.Reflection;
using TwinKeys.Engine;
using TwinKeys.Platform;
using TwinKeys.Services;

namespace TwinKeys.Tests.Services;

public sealed class AdsSubscriptionTests
{
    /// <summary>An ad service that only writes down who subscribes to what; every call answers with its default.</summary>
    public class SubscriptionLog : DispatchProxy
    {
        public readonly Dictionary<string, Delegate> Attached = new();
        public readonly List<string> Removed = new();

        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            var name = method!.Name;
            // Event accessors are named add_ or remove_ plus the event, so the prefix is cut off.
            // Add throws on a second subscription to the same event. A removal counts only with
            // the very delegate instance that was attached, not a new one made from the same
            // method.
            if (name.StartsWith("add_", StringComparison.Ordinal)) Attached.Add(name[4..], (Delegate)args![0]!);
            else if (name.StartsWith("remove_", StringComparison.Ordinal) && Attached.TryGetValue(name[7..], out var d) && ReferenceEquals(d, args![0])) Removed.Add(name[7..]);
            // A null return cannot be unboxed to a value type, so such methods get a default
            // instance.
            return method.ReturnType.IsValueType && method.ReturnType != typeof(void) ? Activator.CreateInstance(method.ReturnType) : null;
        }
    }

    [Fact]
    public void The_ads_manager_answers_every_service_event_and_lets_go_of_each_when_it_goes()
    {
        var runtime = new GameRuntime(seed: 1);
        var service = DispatchProxy.Create<IAdMediationService, SubscriptionLog>();
        var log = (SubscriptionLog)(object)service;
        PlatformServices.Ads = service;
        var ads = runtime.Scenes.Persistent.CreateObject("AdsManager").AddComponent<AdsManager>();
        runtime.RunFrame();

        var events = typeof(IAdMediationService).GetEvents().Select(e => e.Name).Order().ToArray();
        // Pins the size of the interface, so adding or removing an event makes this test fail
        // until the number is updated.
        Assert.Equal(21, events.Length);
        Assert.Equal(events, log.Attached.Keys.Order());

        runtime.DestroyImmediate(ads.SceneObject);
        Assert.Equal(events, log.Removed.Order());
    }
}
