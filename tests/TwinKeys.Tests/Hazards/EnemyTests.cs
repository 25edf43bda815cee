/*
 * Exercises the walking and lurking creatures in a small physics world, built through the same
 * prefabs and load checks as a level. Each test places objects on the HazardWorld, calls Build,
 * then fetches the creature and steps frames while reading its state. Objects must be added before
 * Build, and anything named by a Ref before the object that refers to it. Frame counts in the
 * checks rest on 60 frames a second.
 */
using System.Numerics;
using TwinKeys.Engine.Maps;
using TwinKeys.Kit.Characters;
using TwinKeys.Level.Enemies;
using TwinKeys.Tests.Core;
using static TwinKeys.Tests.Hazards.HazardWorld;

namespace TwinKeys.Tests.Hazards;

[Collection(ConfigCollection.Name)]
public sealed class EnemyTests : IDisposable
{
    private readonly HazardWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The waypoints and the respawn point come first because a Ref is turned into an id as soon as
    /// the dinosaur is added. A centre at 0.9 with a height of 1.8 puts its feet on the floor at y
    /// = 0.
    /// </summary>
    private HazardWorld Dino(float from, float to, float at) => _w
        .Add("-", "back", -12f, 0f).Add("-", "a", from, 0f).Add("-", "b", to, 0f)
        .Add("Dinosaur", "dino", at, 0.9f, 2.4f, 1.8f, ("waypoint[0]", new Ref("a")), ("waypoint[1]", new Ref("b")), ("speed", 2f), ("respawnPoint", new Ref("back")));

    [Fact]
    public void A_dinosaur_walks_to_its_waypoint_breathes_fire_for_half_its_attack_and_turns_back()
    {
        Dino(-4f, 4f, 0f).Build();
        var dino = _w.Get<Dinosaur>();
        // The attack clip is a second long: a 1.5 s attack.
        Assert.Equal(1.5f, dino.AttackDuration, 3);
        // -1 means not seen yet, so each variable keeps the first frame of its event.
        var start = -1;
        var fireOn = -1;
        var fireOff = -1;
        // The loop ends when the dinosaur picks its other waypoint. Walking 4 units at speed 2
        // takes about 120 frames and the attack 90, so 360 is a limit that only a stuck dinosaur
        // reaches.
        for (var frame = 0; frame < 360 && dino.currentWaypoint == 1; frame++)
        {
            _w.Frames(1);
            var burning = dino.flameKillzone!.ActiveSelf || dino.flameKillzoneRight!.ActiveSelf;
            if (start < 0 && dino.attacking) start = frame;
            if (fireOn < 0 && burning)
            {
                fireOn = frame;
                // Facing the waypoint on its right, it burns on its right only.
                Assert.False(dino.flameKillzone.ActiveSelf);
                Assert.True(dino.flameKillzoneRight.Transform.Position2.X > dino.Transform.Position2.X + 1f);
            }
            if (fireOn >= 0 && fireOff < 0 && !burning) fireOff = frame;
        }
        Assert.True(start > 0, "it never attacked");
        Assert.InRange(dino.Transform.Position2.X, 3.4f, 4.6f);
        // Fire starts after a quarter of the 1.5 s attack, about 22.5 frames, and burns for half
        // of it, about 45 frames.
        Assert.InRange(fireOn - start, 21, 24);     // 0.375 s
        Assert.InRange(fireOff - fireOn, 44, 47);   // 0.75 s
        Assert.Equal(0, dino.currentWaypoint);
        Assert.Equal(-1, dino.GetComponent<CreatureFacing>()!.Direction);
        // It stood still through the attack: no slide past its end.
        Assert.InRange(dino.Transform.Position2.X, 3.4f, 4.6f);
    }

    [Fact]
    public void A_dinosaur_drowned_in_water_stops_for_good_and_no_longer_kills()
    {
        // The pool spans x from 2.5 to 5.5, so the dinosaur must enter it on the way to its
        // waypoint at 8.
        Dino(-4f, 8f, 0f).Add("-", "start", -10f, 0f).Add("Pool", "pool", 4f, 0.5f, 3f, 1f, ("respawnPoint", new Ref("start"))).Build();
        var dino = _w.Get<Dinosaur>();
        _w.Seconds(3f);
        Assert.True(dino.dead);
        Assert.True(dino.animator!.GetBool("Dead"));
        var x = dino.Transform.Position2.X;
        _w.Seconds(3f);
        Assert.Equal(x, dino.Transform.Position2.X, 0.05f);
        Assert.False(dino.attacking);
        Assert.False(dino.flameKillzone!.ActiveSelf || dino.flameKillzoneRight!.ActiveSelf);
    }

    [Fact]
    public void A_dinosaur_with_one_waypoint_fails_the_load()
    {
        _w.Add("-", "a", 3f, 0f).Add("Dinosaur", "dino", 0f, 0.9f, 2.4f, 1.8f, ("waypoint[0]", new Ref("a")));
        var e = Assert.Throws<MapLoadException>(() => _w.Build());
        // The message is checked too, so that some other map error cannot pass for this one.
        Assert.Contains("two waypoints", e.Message);
    }

    [Fact]
    public void A_hedgehog_stops_a_second_at_a_wall_turns_and_does_not_walk_off_a_ledge()
    {
        // A wall on the left, the floor's end on the right (the test floor is 60 wide around 0).
        _w.Block(-4f, 0f, 1f, 1f, "wall");
        _w.Add("Hedgehog", "hog", 0f, 0.4f, 1.2f, 0.8f, ("speed", 1.5f)).Build();
        var hog = _w.Get<Hedgehog>();
        var stopped = 0;
        var turned = false;
        for (var frame = 0; frame < 240; frame++)
        {
            _w.Frames(1);
            // Direction 0 is the pause at the wall; one second of it is 60 frames, give or take
            // one.
            if (hog.direction == 0) stopped++;
            if (hog.direction == 1) turned = true;
            if (turned) break;
        }
        Assert.InRange(stopped, 59, 61);
        // The wall's right face is at x = -3, and the hedgehog stops WallSight short of it.
        Assert.Equal(-3f + Hedgehog.WallSight, hog.Transform.Position2.X, 0.1f);
        Assert.Equal(1, hog.animator!.GetInteger("Direction"));

        // It is still heading right, 2 units from the floor's end at x = 30. Four seconds at speed
        // 1.5 would take it 6 units, well past the edge, if it did not look ahead.
        hog.Transform.Position2 = new Vector2(28f, hog.Transform.Position2.Y);
        _w.Seconds(4f);
        Assert.True(hog.Transform.Position2.X < 30f - Hedgehog.LedgeAhead + 0.2f, $"walked off to {hog.Transform.Position2.X}");
    }

    [Fact]
    public void A_snake_touched_twice_walks_again_one_strike_after_the_first_touch()
    {
        _w.Add("Snake", "snake", 0f, 0.25f, 1.6f, 0.5f, ("speed", 1.2f)).Build();
        var snake = _w.Get<Snake>();
        _w.Frames(2);
        snake.Attack();
        _w.Seconds(0.3f);
        // The second touch comes 0.3 s into the strike and must not restart it. The strike is
        // still on 0.6 s after the first touch and over at 0.7 s; a restart would keep the snake
        // attacking beyond that.
        snake.Attack();
        var x = snake.Transform.Position2.X;
        _w.Seconds(0.3f);
        Assert.True(snake.attacking);
        Assert.Equal(x, snake.Transform.Position2.X, 3);
        _w.Seconds(0.1f);
        Assert.False(snake.attacking);
        _w.Seconds(0.2f);
        Assert.True(snake.Transform.Position2.X < x - 0.1f);
    }

    [Fact]
    public void A_plant_snaps_at_a_figure_that_comes_near_and_kills_it_at_its_head()
    {
        _w.Add("-", "back", -8f, 0f).Add("Plant", "plant", 0f, 0.8f, 1.2f, 1.6f, ("respawnPoint", new Ref("back"))).Build();
        var plant = _w.Get<Plant>();
        var water = _w.Figure(0, new Vector2(-3f, 0f));
        // The move stays held through both waits, so the figure keeps walking into the plant after
        // the snap begins.
        _w.Input.MoveX = 1f;
        _w.Seconds(0.3f);
        Assert.True(plant.attacking);
        Assert.True(plant.animator!.GetBool("Attacking"));
        _w.Seconds(1f);
        Assert.Equal(CharacterCondition.Dead, water.ConditionState.CurrentState);
        Assert.False(plant.attacking);
    }

    [Fact]
    public void A_spider_plays_move_while_its_path_moves_it_and_its_thread_reaches_the_tie_point()
    {
        _w.Add("Spider", "spider", 0f, 3f, 1f, 1f, ("points", "0,0; 0,3"), ("speed", 2f)).Build();
        var spider = _w.Get<Spider>();
        _w.Frames(2);
        // Path points are offsets from the spider's own place: 3 plus the last point's 3 puts the
        // tie point at y = 6.
        Assert.Equal(new Vector2(0f, 6f), spider.pointEnd);
        Assert.True(spider.isMoving);
        // 40 samples 3 frames apart cover 2 seconds, about 4 units at speed 2 against a path of 3.
        // At each one the thread must span the gap exactly and sit at its middle.
        for (var i = 0; i < 40; i++)
        {
            _w.Frames(3);
            var thread = spider.spriteRenderer!;
            var length = Vector2.Distance(spider.Transform.Position2, spider.pointEnd);
            Assert.Equal(length, thread.Size.Y, 2);
            Assert.Equal((spider.Transform.Position2 + spider.pointEnd) * 0.5f, thread.Transform.Position2);
        }
        spider.path!.CanMove = false;
        _w.Frames(2);
        Assert.False(spider.isMoving);
    }

    [Fact]
    public void A_spider_with_a_one_point_path_fails_the_load()
    {
        _w.Add("Spider", "spider", 0f, 3f, 1f, 1f, ("points", "0,0"));
        var e = Assert.Throws<MapLoadException>(() => _w.Build());
        Assert.Contains("two points", e.Message);
    }
}
