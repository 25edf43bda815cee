/*
 * Tests what changing control between the two figures does to depth, character type and input. The
 * constructor places water at -2 and fire at 2, adds the swap manager after both, and runs two
 * frames so that water starts in control. Tests then swap, reset or respawn, and compare depths,
 * where a lower Z is nearer the front.
 */
using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Feedback;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Characters;

public sealed class StickmanSwapTests : IDisposable
{
    private readonly StickmanWorld _world = new();
    private readonly Stickman _water;
    private readonly Stickman _fire;
    private readonly CharacterSwapManager _swaps;

    public StickmanSwapTests()
    {
        _world.Floor();
        _water = _world.Figure(0, new Vector2(-2f, 0f));
        _fire = _world.Figure(1, new Vector2(2f, 0f));
        _swaps = _world.Scene.CreateObject("Swaps").AddComponent<CharacterSwapManager>();
        _world.Frames(2);
    }

    public void Dispose() => _world.Dispose();

    private static float Z(Component c) => c.Transform.Position.Z;

    /// <summary>
    /// Control alternates between two figures, so an even number of swaps ends with water and an
    /// odd number with fire. Several swaps in a row also show that the depth offset doesn't add up:
    /// it is -0.1 after three, not -0.3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void The_controlled_figure_stands_a_tenth_in_front_and_the_other_at_its_own_depth(int swaps, int controlledOrder)
    {
        for (var i = 0; i < swaps; i++) Assert.NotNull(_swaps.SwapCharacter());

        var (controlled, other) = controlledOrder == 0 ? (_water, _fire) : (_fire, _water);
        Assert.Equal(-0.1f, Z(controlled), 5);
        Assert.Equal(0f, Z(other), 5);
        Assert.Equal(CharacterType.Player, controlled.FindAbility<StickmanSwap>()!.GetCharacterType());
        Assert.Equal(CharacterType.AI, other.FindAbility<StickmanSwap>()!.GetCharacterType());
        Assert.NotNull(controlled.LinkedInputManager);
        Assert.Null(other.LinkedInputManager);
    }

    [Fact]
    public void The_wins_reset_of_both_figures_moves_back_only_the_one_that_had_control()
    {
        _swaps.SwapCharacter();
        Assert.Equal(-0.1f, Z(_fire), 5);

        // Water gave up control and is already at 0, so its reset must leave the depth alone;
        // shifting it back regardless would put it at 0.1.
        _water.FindAbility<StickmanSwap>()!.ResetCharacterSwap();
        _fire.FindAbility<StickmanSwap>()!.ResetCharacterSwap();

        Assert.Equal(0f, Z(_water), 5);
        Assert.Equal(0f, Z(_fire), 5);
        Assert.Equal(CharacterType.AI, _fire.CharacterType);
        Assert.Null(_fire.LinkedInputManager);
    }

    [Fact]
    public void A_respawn_keeps_the_figures_depth_so_the_controlled_one_stays_in_front()
    {
        _swaps.SwapCharacter();
        var counter = new CountingFeedback();
        var feedback = _world.Scene.CreateObject("RespawnFx").AddComponent<FeedbackSet>();
        feedback.Feedbacks.Add(counter);
        _fire.respawnFeedback = feedback;
        _fire.CharacterHealth!.Kill();
        // The spawn point's depth of 7 is deliberately far off: X and Y are taken from it, while
        // the figure keeps its own -0.1.
        var spawn = _world.Scene.CreateObject("Spawn", new Vector3(-5f, 3f, 7f));

        _fire.RespawnAt(spawn.Transform, FacingDirection.Left);

        Assert.Equal(new Vector3(-5f, 3f, -0.1f), _fire.Transform.Position);
        Assert.False(_fire.IsFacingRight);
        Assert.Equal(CharacterCondition.Normal, _fire.ConditionState.CurrentState);
        // Kill emptied the health, so the respawn has to refill it as well as move the figure.
        Assert.Equal(_fire.CharacterHealth.MaximumHealth, _fire.CharacterHealth.CurrentHealth);
        Assert.Equal(1, counter.Plays);
        Assert.True(Z(_fire) < Z(_water));
    }

    private sealed class CountingFeedback : Feedback
    {
        public int Plays;

        public override void Play(Vector3 position) => Plays++;
    }
}
