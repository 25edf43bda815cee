/*
 * Builds small levels in code and checks how pools, kill zones, the fall guard, hidden rooms and
 * pushable blocks react to the two figures. Each test gets its own LevelFixture, places a volume
 * with Zone, whose callback sets the component's fields, then puts figures in or near it and lets
 * simulated time pass before asserting. The waits matter, since respawns and fades take time to
 * finish.
 */
using System.Numerics;
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Characters;
using TwinKeys.Tests.Core;
using TwinKeys.Tests.Session;

namespace TwinKeys.Tests.Volumes;

public sealed class VolumeTests
{
    /// <summary>
    /// Order -1 kills either figure; otherwise the pool kills only the figure whose number equals
    /// its order, so order 1 spares water (0) and kills fire (1). The last row repeats a deadly
    /// pair with the pool frozen and still expects death.
    /// </summary>
    [Theory]
    // pool order, figure (0 water, 1 fire), frozen, killed
    [InlineData(-1, 0, false, true)]
    [InlineData(-1, 1, false, true)]
    [InlineData(1, 0, false, false)]
    [InlineData(1, 1, false, true)]
    [InlineData(0, 1, false, false)]
    [InlineData(1, 1, true, true)]
    public void A_pool_kills_the_characters_of_its_order_also_when_frozen(int order, int figure, bool frozen, bool killed)
    {
        using var level = new LevelFixture();
        var respawn = level.Marker("respawn", new Vector2(6f, 0f));
        var pool = level.Zone<StickmanWater>("pool", new Vector2(0f, 0.5f), new Vector2(3f, 1f), w =>
        {
            w.OderPlayerType = order;
            w.respawnPoint = respawn;
        });
        if (frozen) pool.SetFrozen(true);
        var who = figure == 0 ? level.Water : level.Fire;
        level.Frames(2);

        level.Move(who, new Vector2(0f, 0f));
        Assert.Equal(killed, who.ConditionState.CurrentState == CharacterCondition.Dead);
        // Rows where the figure survives end here, as there is no respawn to check.
        if (!killed) return;
        level.Seconds(1.2f);
        Assert.Equal(new Vector2(6f, 0f), who.Transform.Position2);
        // The respawn point at x = 6 lies right of the pool at x = 0, and the figure comes back
        // facing left, towards the pool.
        Assert.False(who.IsFacingRight);
    }

    [Fact]
    public void Freezing_shows_the_ice_fading_in_and_stops_the_bubbles()
    {
        using var level = new LevelFixture();
        var ice = level.Scene.CreateObject("ice");
        var shape = ice.AddComponent<ShapeRenderer>();
        // Starts inactive, so finding it active later shows that freezing switched it on.
        ice.SetActive(false);
        var pool = level.Zone<StickmanWater>("pool", new Vector2(0f, 0.5f), new Vector2(3f, 1f), w => w.frozenSurface = ice);
        var bubbles = pool.SceneObject.CreateChild("bubbles").AddComponent<TwinKeys.Engine.Particles.ParticleSystem>();
        bubbles.RateOverTime = 8f;

        pool.SetFrozen(true);
        level.Seconds(1f);
        Assert.True(ice.ActiveSelf);
        // After one second the fade must be under way but unfinished, which rules out both an
        // instant switch and a fade that never starts. At 2.1 seconds in total it must be
        // complete.
        Assert.InRange(shape.Alpha, 0.2f, 0.95f);
        level.Seconds(1.1f);
        Assert.Equal(1f, shape.Alpha, 2);
        Assert.Equal(0f, bubbles.RateOverTime);
    }

    [Fact]
    public void A_kill_zone_whose_respawn_point_lies_left_respawns_facing_right()
    {
        using var level = new LevelFixture();
        var respawn = level.Marker("respawn", new Vector2(-6f, 0f));
        level.Zone<StickmanKillzone>("pit", new Vector2(0f, 0.5f), new Vector2(3f, 1f), k => k.respawnPoint = respawn);
        // Turned left beforehand, so that facing right at the end must come from the respawn.
        level.Water.Face(FacingDirection.Left);
        level.Frames(2);
        level.Move(level.Water, new Vector2(0f, 0f));
        level.Seconds(1.2f);
        Assert.Equal(new Vector2(-6f, 0f), level.Water.Transform.Position2);
        Assert.True(level.Water.IsFacingRight);
    }

    [Fact]
    public void A_figure_fallen_below_the_lowest_ground_dies_and_comes_back_where_it_started()
    {
        using var level = new LevelFixture();
        level.Zone<ShapeRenderer>("ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f), trigger: false);
        var guard = level.Scene.CreateObject("guard").AddComponent<FallOutGuard>();
        level.Frames(2);
        // The ground is centred at y = -0.5 and is 1 high, so its underside is at -1; the guard's
        // floor lies Margin below that.
        Assert.Equal(-1f - FallOutGuard.Margin, guard.Floor, 3);

        // The figures sit half a unit either side of the floor, so fire must live and water must
        // die.
        level.Move(level.Fire, new Vector2(2f, guard.Floor + 0.5f));
        level.Move(level.Water, new Vector2(0f, guard.Floor - 0.5f));
        Assert.Equal(CharacterCondition.Dead, level.Water.ConditionState.CurrentState);
        Assert.NotEqual(CharacterCondition.Dead, level.Fire.ConditionState.CurrentState);
        level.Seconds(1.2f);
        // No respawn point is set in this test; (-10, 0) is where water stood before it was moved.
        Assert.Equal(new Vector2(-10f, 0f), level.Water.Transform.Position2);
    }

    [Fact]
    public void The_hidden_room_cover_comes_back_when_one_of_two_characters_leaves()
    {
        using var level = new LevelFixture();
        var room = level.Zone<StickmanHiddenRoom>("room", new Vector2(0f, 1.5f), new Vector2(6f, 3f), r =>
            r.spriteShapeRenderer = r.SceneObject.AddComponent<ShapeRenderer>());
        level.Frames(2);
        level.Move(level.Water, new Vector2(-1f, 0f));
        level.Move(level.Fire, new Vector2(1f, 0f));
        level.Seconds(1.1f);
        Assert.Equal(0f, room.spriteShapeRenderer!.Color.Alpha, 2);

        // Water stays inside at x = -1 (the room spans -3 to 3), so one figure leaving is enough
        // to bring the cover back.
        level.Move(level.Fire, new Vector2(10f, 0f));
        level.Seconds(1.1f);
        Assert.Equal(1f, room.spriteShapeRenderer.Color.Alpha, 2);
    }

    [Fact]
    public void A_block_pressed_on_both_sides_turns_static_and_one_side_lets_it_move()
    {
        using var level = new LevelFixture();
        var block = level.Zone<StickmanPushable>("block", new Vector2(0f, 0.5f), new Vector2(1f, 1f), p =>
        {
            p.rigidbody2D = p.SceneObject.AddComponent<Rigidbody>();
            p.rigidbody2D.BodyType = BodyType.Dynamic;
            // There is no ground under this block, so without gravity switched off it would drop
            // away from the figures.
            p.rigidbody2D.GravityScale = 0f;
        }, trigger: false);
        // The block's sides are at x = -0.5 and 0.5, so each figure's centre is 0.47 beyond its
        // side, close enough to count as pressing.
        level.Move(level.Water, new Vector2(-0.97f, 0f));
        level.Move(level.Fire, new Vector2(0.97f, 0f));
        Assert.Equal(BodyType.Static, block.rigidbody2D!.BodyType);

        level.Move(level.Fire, new Vector2(10f, 0f));
        Assert.Equal(BodyType.Dynamic, block.rigidbody2D.BodyType);
    }

    [Theory]
    // where the controlled figure's feet are against the block (centre 0, 5; one unit square), how far it may fall
    [InlineData(-0.88f, 4.5f, 0.3f, 9f)]   // beside it, reaching past its top: the block drops freely
    [InlineData(0f, 5.5f, 0f, 0.1f)]       // on its top: the rider holds it still
    public void Only_a_figure_standing_on_a_block_holds_it_still(float feetX, float feetY, float minDrop, float maxDrop)
    {
        using var level = new LevelFixture();
        var block = level.Zone<StickmanPushable>("block", new Vector2(0f, 5f), new Vector2(1f, 1f), p =>
        {
            p.rigidbody2D = p.SceneObject.AddComponent<Rigidbody>();
            p.rigidbody2D.BodyType = BodyType.Dynamic;
            // Without rotation the block cannot tip, so the change in height measured below is a
            // plain drop.
            p.rigidbody2D.FreezeRotation = true;
        }, trigger: false);
        level.Water.Transform.Position2 = new Vector2(feetX, feetY);
        level.Frames(20);
        var drop = 5f - block.Transform.Position2.Y;
        // The rider's row has a lower bound of 0, so a block pushed upwards fails as well as one
        // that sinks more than 0.1; the other row needs a fall of at least 0.3 within the 20
        // frames.
        Assert.InRange(drop, minDrop, maxDrop);
    }
}
