/*
 * Puts drop blocks, jaws, spikes, arrows and a spring trap into a small simulated world and checks
 * their timing and what they do to figures. A test adds a trap with its respawn point, calls
 * Build, and then advances frames or seconds, so each reading depends on the time used up by the
 * calls before it. xUnit creates a new instance for each test, so worlds are not shared.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Physics;
using TwinKeys.Level.Traps;
using TwinKeys.Kit.Characters;
using TwinKeys.Tests.Core;
using static TwinKeys.Tests.Hazards.HazardWorld;

namespace TwinKeys.Tests.Hazards;

[Collection(ConfigCollection.Name)]
public sealed class TrapTests : IDisposable
{
    private readonly HazardWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_drop_block_falls_once_after_the_first_hard_shake_and_then_is_only_ground()
    {
        _w.Add("-", "back", -6f, 0f)
          .Add("DropBlock", "block", 0f, 6f, 2f, 1.5f, ("respawnPoint", new Ref("back")))
          .Add("DropTrap", "drop", 0f, 2.5f, 2.6f, 5f, ("trap", new Ref("block")), ("dropDelay", 0.6f))
          .Build();
        var trap = _w.Get<DropTrap>();
        var block = _w.Object("block");
        _w.Seconds(0.5f);
        var water = _w.Figure(0, new Vector2(-0.5f, 0f));
        _w.Seconds(0.3f);
        // A second figure walking under it starts no second drop.
        var fire = _w.Figure(1, new Vector2(0.6f, 0f));
        // Counted from the first figure, this ends at 0.5 s, before the drop delay of 0.6 s, and
        // the next wait ends at 0.7 s. Had the second figure restarted the delay at 0.3 s, the
        // block would fall at 0.9 s and the later check would fail.
        _w.Seconds(0.2f);
        Assert.False(trap.Dropped);
        Assert.True(block.FindChild("chain")!.ActiveSelf);
        _w.Seconds(0.2f);
        Assert.True(trap.Dropped);
        Assert.NotNull(block.GetComponent<Rigidbody>());
        Assert.False(block.FindChild("chain")!.ActiveSelf);   // the chain snapped with the fall

        _w.Seconds(2f);
        Assert.True(trap.Landed);
        Assert.True(block.Transform.Position2.Y < 1.5f, $"the block hangs at {block.Transform.Position2}");
        Assert.Equal(TwinKeys.Kit.Characters.CharacterCondition.Dead, water.ConditionState.CurrentState);
        Assert.Equal(TwinKeys.Kit.Characters.CharacterCondition.Dead, fire.ConditionState.CurrentState);
    }

    [Fact]
    public void A_bear_trap_jaw_keeps_its_cycle_on_game_time_and_freezes_under_pause()
    {
        _w.Add("-", "back", -6f, 0f).Add("BearTrap", "bear", 0f, 0.5f, 1.6f, 1f, ("respawnPoint", new Ref("back"))).Build();
        var jaw = _w.Get<BearTrap>().thorn!;
        // Moves the world on before it reads the height, so the calls add up: 0.25, 0.45, 1.45 and
        // then 1.68 s. Changing one wait shifts all later readings.
        float At(float seconds)
        {
            _w.Seconds(seconds);
            return jaw.LocalPosition.Y;
        }
        // Local heights relative to the floor edge: 0 up, −1 down. Times from the first frame.
        _w.Frames(1);
        Assert.Equal(-1f, At(0.25f), 2);          // dropped in 0.2 s
        Assert.Equal(0f, At(0.2f), 2);            // snapped up by 0.4 s
        Assert.Equal(0f, At(1.0f), 2);            // resting up until 1.533 s
        var before = At(0.23f);                   // 1.68 s: dropping again
        // The jaw has to be caught between its two ends here: one resting at 0 or -1 would keep
        // its height through the pause even if the pause did nothing.
        Assert.InRange(before, -0.999f, -0.05f);
        _w.Runtime.Time.TimeScale = 0f;
        Assert.Equal(before, At(1f), 3);
        _w.Runtime.Time.TimeScale = 1f;
    }

    public static TheoryData<SpikeTrap.TrapMode, float> SpikeStarts() => new()
    {
        { SpikeTrap.TrapMode.Wave, 0.5f },
        { SpikeTrap.TrapMode.ZigZag, 1f },
    };

    [Theory]
    [MemberData(nameof(SpikeStarts))]
    public void Four_spikes_start_a_wave_half_a_second_apart_and_a_zig_zag_a_second_apart(SpikeTrap.TrapMode mode, float apart)
    {
        _w.Add("-", "back", -6f, 0f)
          .Add("SpikeTrap", "spikes", 0f, 0.5f, 4f, 1f, ("respawnPoint", new Ref("back")), ("mode", mode.ToString()), ("trapCycleDuration", 1f), ("height", 2f))
          .Build();
        var trap = _w.Get<SpikeTrap>();
        var spikes = trap.spikes;
        Assert.Equal(4, spikes.Count);
        var started = new float[4];
        // -1 marks a spike that has not started, because 0 is a real start time, that of the first
        // frame. The check for a negative value below also keeps later frames from overwriting the
        // first one.
        Array.Fill(started, -1f);
        for (var frame = 0; frame < 300; frame++)
        {
            _w.Frames(1);
            for (var i = 0; i < 4; i++)
            {
                if (started[i] < 0f && spikes[i].Started) started[i] = frame / 60f;
            }
        }
        Assert.Equal(apart, trap.trapDelay, 3);
        // Start times are whole frames of 1/60 s, so a gap can be off by about 0.017 s, and one
        // decimal place is compared.
        for (var i = 1; i < 4; i++) Assert.Equal(apart, started[i] - started[i - 1], 1);
        // A spike's own cycle: 1 s down, 1 s up.
        Assert.All(spikes, s => Assert.InRange(s.Transform.LocalPosition.Y, -2.5f, 0.01f));
    }

    [Fact]
    public void A_spike_trap_counts_a_listed_child_once_and_one_without_spikes_fails_the_load()
    {
        // One spike of its own listed twice, and three children.
        _w.Add("-", "back", -6f, 0f).Add("Spike", "extra", 3f, 0f)
          .Add("SpikeTrap", "spikes", 0f, 0.5f, 3f, 1f, ("respawnPoint", new Ref("back")), ("spikes[0]", new Ref("extra")), ("spikes[1]", new Ref("extra")))
          .Build();
        // Three children and the extra spike make 4, although the map lists the extra one in two
        // slots. The listed spike comes before the children, at index 0.
        var trap = _w.Get<SpikeTrap>();
        Assert.Equal(4, trap.spikes.Count);
        Assert.Equal(4, trap.spikes.Distinct().Count());
        Assert.Same(_w.Object("extra").GetComponent<Spike>(), trap.spikes[0]);

        Assert.Equal(0.5f, SpikeTrap.Delay(SpikeTrap.TrapMode.Wave, 1f, 4), 4);
    }

    [Fact]
    public void A_spike_trap_without_spikes_fails_the_load()
    {
        _w.Add("-", "back", -6f, 0f).Add("SpikeTrap", "spikes", 0f, 0.5f, 3f, 1f, ("respawnPoint", new Ref("back"))).Build();
        var trap = _w.Get<SpikeTrap>();
        // Build gives this trap children of its own, so the empty case is made by hand: each spike
        // loses its parent, the list is cleared, and SetupFault is asked directly. The loop runs
        // over a copy, so it does not depend on what detaching does to the list.
        foreach (var spike in trap.spikes.ToArray()) spike.Transform.SetParent(null);
        trap.spikes.Clear();
        Assert.Contains("no spikes", ((TwinKeys.Level.ILevelObjectCheck)trap).SetupFault());
    }

    [Fact]
    public void A_figure_killed_by_a_spike_comes_back_at_the_trap_respawn_point()
    {
        _w.Add("StickmanLevelManager", "levelManager", -20f, 10f).Add("-", "back", -6f, 0f)
          .Add("SpikeTrap", "spikes", 0f, 0.5f, 2f, 1f, ("respawnPoint", new Ref("back")), ("trapCycleDuration", 5f))
          .Build();
        var water = _w.Figure(0, new Vector2(-2f, 0f));
        _w.Input.MoveX = 1f;
        _w.Seconds(0.6f);
        // Input has to stop before the figure comes back, or it would walk away from the respawn
        // point and miss the check on x = -6.
        _w.Input.MoveX = 0f;
        Assert.Equal(CharacterCondition.Dead, water.ConditionState.CurrentState);
        _w.Seconds(3f);
        Assert.Equal(CharacterCondition.Normal, water.ConditionState.CurrentState);
        Assert.Equal(-6f, water.Transform.Position2.X, 0.05f);
    }

    [Fact]
    public void Arrows_fire_all_at_once_with_one_sound_stop_where_they_strike_and_grow_back_in_their_slots()
    {
        _w.Block(6f, 0f, 1f, 6f, "wall");
        _w.Add("-", "back", -6f, 0f)
          .Add("ArrowTrap", "trap", 0f, 2f, 0.8f, 1.8f, ("shootMode", "All"), ("shootInterval", 3f), ("projectileSpeed", 12f), ("respawnPoint", new Ref("back")))
          .Build();
        var trap = _w.Get<ArrowTrap>();
        _w.Frames(2);
        Assert.Equal(1, trap.Shots);
        Assert.All(trap.arrows, a => Assert.True(a.GetComponent<Rigidbody>()!.Velocity.X > 11f));
        // 5.6 units to the wall at 12 units a second: struck within half a second, back in its slot at once.
        _w.Seconds(0.55f);
        Assert.All(trap.arrows, a =>
        {
            Assert.True(a.ActiveSelf && !a.GetComponent<Arrow>()!.SwitchedOff);
            // The expected value is the arrow's own x while that is below 0.2, and 0 otherwise, so
            // the check passes just for an x under 0.2: 0.05 equals itself, while 5.6 is compared
            // with 0 and fails.
            Assert.Equal(0.2f > a.Transform.LocalPosition.X ? a.Transform.LocalPosition.X : 0f, a.Transform.LocalPosition.X, 3);
            Assert.True(a.FindChild("look")!.Transform.LossyScale.X < ArrowTrap.ArrowScale);
            Assert.Equal(Vector2.Zero, a.GetComponent<Rigidbody>()!.Velocity);
            Assert.False(a.GetComponentInChildren<TwinKeys.Engine.Rendering.TrailRenderer>()!.Emitting);
        });
        // About 1.2 s have passed since the shot after this wait, well inside the interval of 3 s,
        // so the count must still be 1.
        _w.Seconds(0.6f);
        Assert.All(trap.arrows, a => Assert.Equal(ArrowTrap.ArrowScale, a.FindChild("look")!.Transform.LossyScale.X, 3));
        Assert.Equal(1, trap.Shots);
    }

    [Fact]
    public void A_single_shot_trap_with_fewer_than_three_arrows_fires_only_arrows_it_has()
    {
        _w.Add("-", "back", -6f, 0f)
          .Add("ArrowTrap", "trap", 0f, 2f, 0.8f, 1.8f, ("shootMode", "Single"), ("arrowCount", 2), ("shootInterval", 0.1f), ("respawnPoint", new Ref("back")))
          .Build();
        var trap = _w.Get<ArrowTrap>();
        // An interval of 0.1 s leaves room for about 20 shots in 2 s. More than 10 means the two
        // arrows were used again and again, and a pick beyond them would have had many chances to
        // show.
        _w.Seconds(2f);
        Assert.True(trap.Shots > 10);
        Assert.Equal(2, trap.arrows.Count);
    }

    [Fact]
    public void A_trap_plays_its_motion_when_a_figure_steps_in()
    {
        _w.Add("-", "back", -6f, 0f).Add("Trap", "spring", 0f, 0.5f, 2f, 1f, ("respawnPoint", new Ref("back"))).Build();
        var motion = _w.Object("spring").GetComponentInChildren<ClipAnimation>()!;
        // Without a figure the motion must stay still, which rules out one that simply plays from
        // the start.
        _w.Frames(2);
        Assert.False(motion.IsPlaying);
        _w.Figure(0, new Vector2(0f, 0f));
        _w.Frames(3);
        Assert.True(motion.IsPlaying);
    }
}
