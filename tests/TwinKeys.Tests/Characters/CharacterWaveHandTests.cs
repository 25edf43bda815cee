/*
 * Tests the ability that waves at an open gate and strikes the win pose. The constructor stands a
 * fire figure on a floor and runs two frames before taking its ability. The tests then call the
 * ability directly and follow the outcome from the figure's movement state to the animator, which
 * needs frames to catch up.
 */
using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Kit.Characters;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Characters;

public sealed class CharacterWaveHandTests : IDisposable
{
    private readonly StickmanWorld _world = new();
    private readonly Stickman _fire;
    private readonly CharacterWaveHand _wave;

    public CharacterWaveHandTests()
    {
        _world.Floor();
        _fire = _world.Figure(1, new Vector2(0f, 0f));
        _world.Frames(2);
        _wave = _fire.FindAbility<CharacterWaveHand>()!;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_open_gate_waves_until_it_closes_and_spawns_the_entry_and_exit_effects()
    {
        var spawned = new List<string>();
        // Records the X position as well, so the test also proves that the splash appears where
        // the figure stands, at 0.
        _wave.WaterEntryEffect = new Prefab("splash-in", o => spawned.Add(o.Name + "@" + o.Transform.Position.X));
        _wave.WaterExitEffect = new Prefab("splash-out", o => spawned.Add(o.Name));
        var animator = _fire.Model!.Animator!;

        _wave.OpenedGate();
        _world.Seconds(0.5f);
        Assert.True(_wave.InGate);
        Assert.Equal(MovementState.WaveHand, _fire.MovementState.CurrentState);
        Assert.True(animator.GetBool("WaveHand"));
        Assert.Equal("wave", animator.CurrentState.Name);

        _wave.ClosedGate();
        _world.Seconds(0.5f);
        Assert.False(_wave.InGate);
        Assert.Equal(MovementState.Idle, _fire.MovementState.CurrentState);
        Assert.Equal("idle", animator.CurrentState.Name);
        // The list is compared whole: one entry effect, then one exit effect, with no repeats
        // during the half second of waving.
        Assert.Equal(["splash-in@0", "splash-out"], spawned);
    }

    [Fact]
    public void The_win_pose_is_one_of_five_and_the_animator_plays_that_pose()
    {
        var animator = _fire.Model!.Animator!;
        var seen = new HashSet<int>();
        // The pose is drawn at random, so many rounds are needed before all five have turned up.
        for (var i = 0; i < 40; i++)
        {
            _wave.Win();
            _world.Frames(2);
            var index = animator.GetInteger("WinIndex");
            Assert.Equal(_wave.WinIndex, index);
            Assert.True(animator.GetBool("Win"));
            // State names count from one and the first has no number: index 0 plays win, index 3
            // plays win4.
            Assert.Equal(index == 0 ? "win" : $"win{index + 1}", animator.CurrentState.Name);
            seen.Add(index);
            // Leaves the win state so that the next round enters it afresh.
            _fire.MovementState.ChangeState(MovementState.Idle);
            _world.Frames(2);
        }
        Assert.Equal([0, 1, 2, 3, 4], seen.Order());
    }

    [Fact]
    public void Waving_never_replaces_the_win_pose_and_a_death_leaves_the_gate()
    {
        _wave.OpenedGate();
        _wave.Win();
        _wave.WaveHand();
        Assert.Equal(MovementState.Win, _fire.MovementState.CurrentState);

        _fire.CharacterHealth!.Kill();
        // No frame runs after Kill, so the gate has to be left during the death itself.
        Assert.False(_wave.InGate);
    }
}
