/*
 * Drives figures with scripted input and checks that physics, movement state and animator agree.
 * Input set on the world is read on the next frames; the controller moves the figure, and
 * UpdateAnimators passes its state on as the parameters that choose the pose. The tests cover wall
 * pushing, a full round of moves, a long fall and the memory cost of feeding the animator.
 */
using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Kit.Characters;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Characters;

public sealed class StickmanMovementTests : IDisposable
{
    private readonly StickmanWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Has no behaviour of its own: carrying the interface is what marks the block underfoot as
    /// pushable.
    /// </summary>
    private sealed class PushableBlock : Component, IStickmanPushable
    {
    }

    [Theory]
    [InlineData(false, MovementState.PushWall, "push")]
    [InlineData(true, MovementState.Walking, "idle")]
    public void Walking_into_a_wall_pushes_it_except_on_top_of_a_pushable_block(bool onPushable, MovementState expected, string pose)
    {
        _world.Floor();
        var ground = 0f;
        if (onPushable)
        {
            // Spans x from -2 to 6 with its top at y = 1, so it lies under both the figure at 0
            // and the wall at 3. The figure is still on the block when it reaches the wall.
            _world.Block(-2f, 0f, 8f, 1f, "pushable").AddComponent<PushableBlock>();
            ground = 1f;
        }
        _world.Block(3f, ground, 1f, 4f, "wall");
        var water = _world.Figure(0, new Vector2(0f, ground));
        _world.Input.MoveX = 1f;

        _world.Seconds(1f);

        // Confirms contact with the wall first; without it, the pushable case could pass just
        // because the figure never got there.
        Assert.True(water.Controller!.State.IsCollidingRight);
        Assert.Equal(expected, water.MovementState.CurrentState);
        var animator = water.Model!.Animator!;
        Assert.Equal(expected == MovementState.PushWall, animator.GetBool("PushWall"));
        Assert.Equal(pose, animator.CurrentState.Name);
    }

    [Fact]
    public void The_animator_follows_the_controller_through_a_run_a_turn_a_stop_a_jump_and_a_death()
    {
        _world.Floor();
        var water = _world.Figure(0, new Vector2(0f, 0f));
        var animator = water.Model!.Animator!;
        _world.Frames(2);
        Assert.InRange(animator.GetInteger("RandomConstant"), 0, 999);
        Assert.Equal(water.RandomConstant, animator.GetInteger("RandomConstant"));

        _world.Input.MoveX = 1f;
        _world.Seconds(0.5f);
        // Compared without tolerance, because the animator should hold the very value the
        // controller has after the same frame.
        Assert.Equal(water.Controller!.Speed.X, animator.GetFloat("xSpeed"));
        Assert.True(animator.GetFloat("xSpeed") > 5f);
        Assert.True(animator.GetBool("Grounded") && animator.GetBool("CollidingBelow") && animator.GetBool("FacingRight"));
        Assert.False(animator.GetBool("Idle") || animator.GetBool("Airborne"));
        Assert.Equal("run", animator.CurrentState.Name);

        _world.Input.MoveX = -1f;
        _world.Seconds(0.5f);
        Assert.True(animator.GetFloat("xSpeed") < -5f);
        Assert.False(animator.GetBool("FacingRight"));
        Assert.Equal("run", animator.CurrentState.Name);

        _world.Input.MoveX = 0f;
        _world.Seconds(0.5f);
        Assert.True(animator.GetBool("Idle"));
        Assert.Equal("idle", animator.CurrentState.Name);

        // A tap is cleared once it has been read, so the button is down for a single frame.
        _world.Input.Taps.Add(InputButton.Jump);
        // Nine frames at 60 a second: long enough to leave the ground, and short enough to be
        // still rising.
        _world.Seconds(0.15f);
        Assert.False(animator.GetBool("Grounded"));
        Assert.True(animator.GetFloat("ySpeed") > 0f);
        Assert.Equal(water.Controller.WorldSpeed.Y, animator.GetFloat("WorldYSpeed"));
        Assert.Equal("jump", animator.CurrentState.Name);
        _world.Seconds(1.5f);
        Assert.Equal("idle", animator.CurrentState.Name);

        Assert.True(animator.GetBool("Alive"));
        water.CharacterHealth!.Kill();
        _world.Frames(1);
        Assert.False(animator.GetBool("Alive"));
    }

    [Fact]
    public void A_figure_dropped_from_high_up_is_airborne_and_falls()
    {
        _world.Floor();
        var fire = _world.Figure(1, new Vector2(0f, 6f));
        var animator = fire.Model!.Animator!;

        // Eighteen frames into a drop from 6 units up, so the figure is well under way but hasn't
        // landed.
        _world.Seconds(0.3f);

        Assert.True(animator.GetBool("Airborne"));
        Assert.True(animator.GetFloat("ySpeed") < -0.5f);
        Assert.Equal("fall", animator.CurrentState.Name);
        _world.Seconds(1.5f);
        Assert.Equal("idle", animator.CurrentState.Name);
    }

    [Fact]
    public void Feeding_the_animator_allocates_nothing_after_warm_up()
    {
        _world.Floor();
        var water = _world.Figure(0, new Vector2(0f, 0f));
        _world.Input.MoveX = 1f;
        _world.Frames(30);
        // Warm-up calls let one-time costs, such as caches being filled, happen before measuring
        // starts.
        for (var i = 0; i < 100; i++) water.UpdateAnimators();
        // The counter covers this thread only, so tests running in parallel don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) water.UpdateAnimators();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
