/*
 * Checks where a path mover stands after a given time, how often it reports the end of its path,
 * and how it obeys commands and acceleration. Mover builds one on a path of two legs of 2 units
 * each, and Run advances it by calling Move directly, so distances follow from the seconds passed
 * in and not from the frame rate. At a speed of 1, seconds and units travelled are the same
 * number. Only the last test lets the runtime's frames move it, to show that it depends on game
 * time.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Kit.Platforms;

namespace TwinKeys.Kit.Tests.Platforms;

public sealed class PathMoverTests
{
    private readonly KitWorld _world = new();

    /// <summary>A mover on (0,0) → (2,0) → (2,2), 1 unit a second, no acceleration.</summary>
    private PathMover Mover(CycleOption cycle, bool told = false)
    {
        // Activation is deferred so that path, speed and cycle are set before the mover starts.
        // The start lies away from the origin, which shows that path points are offsets from it.
        var obj = _world.Scene.CreateObject("mover", deferActivation: true);
        obj.Transform.Position = new Vector3(10f, 5f, 0f);
        var mover = obj.AddComponent<PathMover>();
        mover.Path = [Vector2.Zero, new Vector2(2f, 0f), new Vector2(2f, 2f)];
        mover.Speed = 1f;
        mover.CycleOption = cycle;
        mover.MoveOnlyWhenTold = told;
        Scene.FinishConstruction(obj);
        _world.Frames(1); // the first frame takes the start position (and moves a frame's worth)
        // Takes back the movement of that first frame, so every run starts exactly at the first
        // point.
        mover.ResetPath();
        return mover;
    }

    /// <summary>
    /// Goes in steps of 0.25 s, which a float holds exactly, then one shorter step for the rest:
    /// 5.4142135 s is 21 steps and about 0.164 s.
    /// </summary>
    private static void Run(PathMover mover, float seconds)
    {
        var left = seconds;
        for (; left >= 0.25f; left -= 0.25f) mover.Move(0.25f);
        if (left > 0f) mover.Move(left);
    }

    // Offsets from the start after a number of seconds; the path is 4 units long.
    [Theory]
    [InlineData(CycleOption.BackAndForth, 1f, 1f, 0f)]
    [InlineData(CycleOption.BackAndForth, 3f, 2f, 1f)]
    [InlineData(CycleOption.BackAndForth, 5f, 2f, 1f)]
    [InlineData(CycleOption.BackAndForth, 7f, 1f, 0f)]
    [InlineData(CycleOption.BackAndForth, 9f, 1f, 0f)]
    [InlineData(CycleOption.Loop, 3f, 2f, 1f)]
    [InlineData(CycleOption.Loop, 4f + 1.4142135f, 1f, 1f)]
    [InlineData(CycleOption.Loop, 4f + 2.8284271f + 1f, 1f, 0f)]
    [InlineData(CycleOption.OnlyOnce, 3f, 2f, 1f)]
    [InlineData(CycleOption.OnlyOnce, 10f, 2f, 2f)]
    public void Cycle_options_place_the_mover_along_its_path(CycleOption cycle, float seconds, float x, float y)
    {
        // Back and forth, 7 s is 4 units out and 3 back, ending at (1, 0); 9 s is a full round
        // trip of 8 units plus 1.
        var mover = Mover(cycle);
        // A loop goes back from the last point to the first along the diagonal (√8 long): halfway is (1, 1).
        Run(mover, seconds);
        var offset = mover.Transform.Position2 - new Vector2(10f, 5f);
        Assert.Equal(x, offset.X, 3);
        Assert.Equal(y, offset.Y, 3);
    }

    [Theory]
    [InlineData(CycleOption.BackAndForth, 2)]
    [InlineData(CycleOption.Loop, 2)]
    [InlineData(CycleOption.OnlyOnce, 1)]
    public void The_end_hook_runs_each_time_the_last_point_is_reached(CycleOption cycle, int expected)
    {
        var mover = Mover(cycle);
        var ends = 0;
        mover.ReachedEnd += _ => ends++;
        // In 13 s, back and forth reaches the last point at 4 and 12 s, and a loop of about 6.83
        // units at 4 and 10.83 s.
        Run(mover, 13f);
        Assert.Equal(expected, ends);
        if (cycle == CycleOption.OnlyOnce) Assert.False(mover.IsMoving);
    }

    [Fact]
    public void A_told_mover_waits_goes_to_the_end_turns_back_at_once_and_stops_at_the_start()
    {
        var mover = Mover(CycleOption.BackAndForth, told: true);
        Run(mover, 2f);
        Assert.Equal(new Vector2(10f, 5f), mover.Transform.Position2);
        Assert.Equal(Vector2.Zero, mover.CurrentSpeed);

        mover.MoveTowardsEnd();
        // Three units cover the first leg and half of the second, so the mover is at offset (2,
        // 1), heading for point 2.
        Run(mover, 3f);
        Assert.Equal(2f, mover.CurrentIndex);
        Assert.Equal(new Vector2(0f, 1f), mover.CurrentSpeed);
        mover.MoveTowardsStart(); // halfway up the second leg: back down at once
        Run(mover, 0.5f);
        Assert.Equal(new Vector2(12f, 5.5f), mover.Transform.Position2);
        Assert.False(mover.EndReached);

        mover.MoveTowardsEnd();
        // Only 1.5 units remain, so the extra time shows that it halts at the end although its
        // cycle is back and forth.
        Run(mover, 5f);
        Assert.True(mover.EndReached);
        Assert.Equal(new Vector2(12f, 7f), mover.Transform.Position2);
        Assert.Equal(Vector2.Zero, mover.CurrentSpeed);

        mover.MoveTowardsStart();
        Run(mover, 10f);
        Assert.Equal(new Vector2(10f, 5f), mover.Transform.Position2);
        Assert.False(mover.IsMoving);
    }

    [Fact]
    public void Acceleration_builds_the_speed_up_and_the_mover_runs_on_game_time()
    {
        var mover = Mover(CycleOption.OnlyOnce);
        mover.Acceleration = 2f;
        mover.ResetPath();
        mover.Move(0.25f);
        Assert.Equal(0.5f, mover.CurrentSpeed.X, 4);
        // Gaining 2 units a second each second, it would reach 0.5 + 2 × 0.5 = 1.5, but Speed caps
        // it at 1.
        mover.Move(0.5f);
        Assert.Equal(1f, mover.CurrentSpeed.X, 4);

        _world.Runtime.Time.TimeScale = 0f;
        var before = mover.Transform.Position2;
        _world.Frames(30);
        Assert.Equal(before, mover.Transform.Position2);
    }
}
