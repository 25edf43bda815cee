/*
 * Shows that freezing a pool turns a deadly hazard into ground. The same walk is played over the
 * same pool twice, and only SetFrozen differs, so the outcome depends on the ice alone.
 */
using System.Numerics;
using TwinKeys.Core.Volumes;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Tests.Hazards;

public sealed class FrozenPoolTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frozen_pool_carries_the_figure_it_would_kill(bool frozen)
    {
        // The standard floor is left out because it would run unbroken over the pit and keep the
        // figure out of the water.
        using var world = new HazardWorld(floor: false);
        // A pit in the floor holds the pool, its surface level with the floor on either side.
        world.Block(-30f, -1f, 28.5f, 1f, "left floor");
        world.Block(1.5f, -1f, 28.5f, 1f, "right floor");
        world.Block(-1.5f, -2f, 3f, 1f, "pit floor");
        world.Add("Pool", "pool", 0f, -0.5f, 3f, 1f, ("OderPlayerType", 0)).Build();
        var pool = world.Get<StickmanWater>();
        if (frozen) pool.SetFrozen(true);
        var water = world.Figure(0, new Vector2(-3f, 0.02f));
        world.Frames(5);

        world.Input.MoveX = 1f;
        world.Seconds(1.6f);
        world.Input.MoveX = 0f;
        world.Seconds(0.5f);

        Assert.Equal(frozen ? CharacterCondition.Normal : CharacterCondition.Dead, water.ConditionState.CurrentState);
        // Being alive is not enough: the figure must also have passed the pit's right edge at 1.5.
        if (frozen) Assert.True(water.Transform.Position.X > 1.5f, $"the figure crossed the ice (at {water.Transform.Position.X})");
    }
}
