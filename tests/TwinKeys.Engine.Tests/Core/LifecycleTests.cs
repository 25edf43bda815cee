/*
 * Pins down the order in which GameRuntime drives a component through creation, frames and
 * destruction. Most tests attach a Probe, run frames by hand and compare its journal with the
 * exact list of expected steps. Clearing the journal between phases keeps earlier steps out of the
 * next comparison. Frames advance by 1/60 s, which the timing figures below rely on.
 */
using TwinKeys.Engine;

namespace TwinKeys.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Steps_run_in_frame_order()
    {
        var runtime = new GameRuntime(seed: 1);
        var probe = runtime.Scenes.Active.CreateObject("a").AddComponent(new Probe { RecordPhysics = true });
        // Create and enable have run by the time AddComponent returns, before any frame; start
        // waits for the first frame.
        Assert.Equal(new[] { "p:create", "p:enable" }, probe.Journal);

        probe.Journal.Clear();
        runtime.RunFrame(); // 1/60 s: no physics step is due yet (0.0167 < 0.02)
        Assert.Equal(new[] { "p:start", "p:update", "p:late" }, probe.Journal);

        probe.Journal.Clear();
        // Two frames make 0.0333 s, enough for one step of 0.02 s, with about 0.0133 s carried
        // over.
        runtime.RunFrame(); // accumulator passes 0.02: one physics step before the update
        Assert.Equal(new[] { "p:physics", "p:update", "p:late" }, probe.Journal);
    }

    [Fact]
    public void Component_on_inactive_object_is_created_on_first_activation()
    {
        var runtime = new GameRuntime(seed: 1);
        var obj = runtime.Scenes.Active.CreateObject("a");
        // The object must be inactive before the component is added, or create and enable would
        // run straight away.
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>();
        runtime.RunFrame();
        Assert.Empty(probe.Journal);

        obj.SetActive(true);
        runtime.RunFrame();
        Assert.Equal(new[] { "p:create", "p:enable", "p:start", "p:update", "p:late" }, probe.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_restart()
    {
        var runtime = new GameRuntime(seed: 1);
        var parent = runtime.Scenes.Active.CreateObject("parent");
        var child = parent.CreateChild("child");
        var probe = child.AddComponent<Probe>();
        runtime.RunFrame();
        probe.Journal.Clear();

        parent.SetActive(false);
        runtime.RunFrame();
        parent.SetActive(true);
        runtime.RunFrame();
        // The frame run while inactive adds no update, and coming back repeats enable but neither
        // create nor start.
        Assert.Equal(new[] { "p:disable", "p:enable", "p:update", "p:late" }, probe.Journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_children()
    {
        var runtime = new GameRuntime(seed: 1);
        var parent = runtime.Scenes.Active.CreateObject("parent");
        var child = parent.CreateChild("child");
        var probe = child.AddComponent<Probe>();
        runtime.RunFrame();
        probe.Journal.Clear();

        parent.Destroy();
        Assert.False(parent.IsDestroyed);
        runtime.RunFrame();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // Destroy was called before this frame, so the child still gets a full update and late
        // update before being disabled and destroyed.
        Assert.Equal(new[] { "p:update", "p:late", "p:disable", "p:destroyed" }, probe.Journal);
        Assert.Null(runtime.Scenes.Active.Find("child"));
    }

    [Fact]
    public void Delayed_destroy_counts_game_time()
    {
        var runtime = new GameRuntime(seed: 1);
        var obj = runtime.Scenes.Active.CreateObject("a");
        obj.Destroy(0.5f);
        runtime.Time.TimeScale = 0f;
        // These 60 frames last one real second, twice the delay, but add no game time at scale
        // zero.
        for (var i = 0; i < 60; i++) runtime.RunFrame();
        Assert.False(obj.IsDestroyed);
        runtime.Time.TimeScale = 1f;
        // Half a second is 30 frames; the extra one absorbs rounding in the summed frame times.
        for (var i = 0; i < 31; i++) runtime.RunFrame();
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_throwing_component_is_logged_once_and_the_frame_goes_on()
    {
        var runtime = new GameRuntime(seed: 1);
        using var log = new LogCapture("\"bad\"");
        var bad = runtime.Scenes.Active.CreateObject("bad").AddComponent(new Probe { Label = "bad", ThrowOnUpdate = true });
        var good = runtime.Scenes.Active.CreateObject("good").AddComponent(new Probe { Label = "good" });
        for (var i = 0; i < 3; i++) runtime.RunFrame();

        Assert.Equal(3, good.Journal.Count(j => j == "good:update"));
        // A throw in the update does not cost the component its late update in that frame, nor its
        // updates in later frames.
        Assert.Equal(3, bad.Journal.Count(j => j == "bad:late"));
        var mine = log.At(LogLevel.Error);
        // Three updates threw, yet only the first is reported, so a component failing each frame
        // cannot flood the log.
        Assert.Single(mine);
        Assert.Contains("Probe", mine[0]);
        Assert.Contains("boom", mine[0]);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame_before_its_first_update()
    {
        var runtime = new GameRuntime(seed: 1);
        var spawner = runtime.Scenes.Active.CreateObject("spawner").AddComponent<Spawner>();
        runtime.RunFrame();
        var spawned = spawner.Spawned!;
        // Neither update nor late update reaches the new component in the frame that made it.
        Assert.Equal(new[] { "s:create", "s:enable" }, spawned.Journal);
        runtime.RunFrame();
        Assert.Equal(new[] { "s:create", "s:enable", "s:start", "s:update", "s:late" }, spawned.Journal);
    }

    private sealed class Spawner : Component
    {
        public Probe? Spawned;

        protected override void OnUpdate()
        {
            // The null check keeps the second frame from replacing the probe under test.
            Spawned ??= SceneObject.Scene.CreateObject("spawned").AddComponent(new Probe { Label = "s" });
        }
    }
}
