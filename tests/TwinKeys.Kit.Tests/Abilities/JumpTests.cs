/*
 * Checks the jump of a player character by running whole frames with simulated buttons and reading
 * height, speed and ground state. Apex and LandingFrame each play a complete scene and return one
 * number, which the tests compare or use as a timing reference. The timing tests count in frames,
 * so they rely on equal scenes playing out alike.
 */
using System.Numerics;
using TwinKeys.Engine.Input;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Tests.Abilities;

public class JumpTests
{
    private static (KitScene Scene, Character Hero) Level(Vector2 feet)
    {
        var s = new KitScene();
        s.InputManager();
        s.Floor();
        var hero = s.Character(feet, player: true);
        return (s, hero);
    }

    /// <summary>Peak height of the feet over the frames, with the jump button pressed at frame 1 and held for <paramref name="holdFrames"/>.</summary>
    private static float Apex(int holdFrames)
    {
        // The feet start just above the floor and ten frames let the hero settle, so the press at
        // frame 0 finds him standing.
        var (s, hero) = Level(new Vector2(0f, 0.02f));
        s.Frames(10);
        var apex = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            // The tap is the press itself and happens once; the held state is kept apart from it
            // and decides how high the jump goes.
            if (frame == 0) s.Input.Taps.Add(InputButton.Jump);
            if (frame < holdFrames) s.Input.Held.Add(InputButton.Jump);
            else s.Input.Held.Remove(InputButton.Jump);
            s.Frames(1);
            apex = MathF.Max(apex, hero.Transform.Position2.Y);
        }
        return apex;
    }

    [Fact]
    public void Holding_jump_reaches_the_jump_height_and_letting_go_early_cuts_it()
    {
        var full = Apex(holdFrames: 60);
        var half = Apex(holdFrames: 12);
        var tap = Apex(holdFrames: 1);

        Assert.InRange(full, 2.8f, 3.1f);
        // The bounds are chained: a 12-frame hold must stay at least 0.5 below the full jump, and
        // a one-frame tap at least 0.2 below that.
        Assert.InRange(half, 1.2f, full - 0.5f);
        Assert.InRange(tap, 0.05f, half - 0.2f);
    }

    /// <summary>Frames, from a drop 2 units over the floor, until the hero first stands.</summary>
    private static int LandingFrame()
    {
        var (s, hero) = Level(new Vector2(0f, 2f));
        for (var frame = 1; frame < 200; frame++)
        {
            s.Frames(1);
            if (hero.Controller!.State.IsGrounded) return frame;
        }
        throw new InvalidOperationException("never landed");
    }

    /// <summary>
    /// A press 5 frames before landing is still remembered, one 12 frames before is not, so the
    /// limit lies somewhere between them.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(12, false)]
    public void A_press_shortly_before_landing_jumps_on_landing(int framesEarly, bool jumps)
    {
        // Measured in a scene of its own with the same drop, so the second run can place its press
        // relative to a landing that has not happened yet.
        var landing = LandingFrame();
        var (s, hero) = Level(new Vector2(0f, 2f));
        var jumped = false;
        for (var frame = 1; frame < landing + 30; frame++)
        {
            if (frame == landing - framesEarly)
            {
                s.Input.Taps.Add(InputButton.Jump);
                s.Input.Held.Add(InputButton.Jump);
            }
            s.Frames(1);
            // Only frames after the landing count, and an upward speed over 5 tells a jump from
            // standing still.
            if (frame > landing && hero.Controller!.Speed.Y > 5f) jumped = true;
        }
        Assert.Equal(jumps, jumped);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(12, false)]
    public void A_press_shortly_after_walking_off_a_ledge_still_jumps(int framesLate, bool jumps)
    {
        var s = new KitScene();
        s.InputManager();
        // The ledge spans x -10 to 0 with its top at y 0, and the floor lies 6 below, which leaves
        // time in the air for the latest press.
        s.Block(-10f, -1f, 10f, 1f);
        s.Floor(-6f);
        var hero = s.Character(new Vector2(-1f, 0.02f), player: true);
        s.Frames(5);
        s.Input.MoveX = 1f;
        var left = -1;
        var jumped = false;
        for (var frame = 0; frame < 90; frame++)
        {
            // The frame of leaving is noted after it has run, so with framesLate 2 and leaving
            // noted at frame 20, the press goes into frame 22.
            if (left >= 0 && frame == left + framesLate)
            {
                s.Input.Taps.Add(InputButton.Jump);
                s.Input.Held.Add(InputButton.Jump);
            }
            s.Frames(1);
            if (left < 0 && !hero.Controller!.State.IsGrounded) left = frame;
            if (hero.Controller!.Speed.Y > 5f) jumped = true;
        }
        // Makes sure the hero first stood on the ledge and then left it; otherwise a case
        // expecting no jump could pass for the wrong reason.
        Assert.True(left > 0);
        Assert.Equal(jumps, jumped);
    }

    [Fact]
    public void A_blocked_jump_does_not_start_and_a_dead_character_does_not_jump()
    {
        var (s, hero) = Level(new Vector2(0f, 0.02f));
        s.Frames(5);
        var jump = hero.FindAbility<TwinKeys.Kit.Abilities.CharacterJump>();
        Assert.NotNull(jump);

        jump!.JumpAuthorized = false;
        // JumpStart reports whether the jump began. It is refused when not authorized and when
        // dead, and the last call shows that both refusals end with their cause.
        Assert.False(jump.JumpStart());
        jump.JumpAuthorized = true;
        hero.GetComponent<Health>()!.Kill();
        Assert.False(jump.JumpStart());
        hero.GetComponent<Health>()!.Revive();
        Assert.True(jump.JumpStart());
    }

    [Fact]
    public void Down_and_jump_on_a_one_way_platform_drops_through_it()
    {
        var s = new KitScene();
        s.InputManager();
        s.Floor();
        s.Block(-2f, 3f, 4f, 0.5f, KitScene.OneWay);
        var hero = s.Character(new Vector2(0f, 3.6f), player: true);
        s.Frames(30);
        // The platform starts at y 3 and is 0.5 thick, so standing on it puts the feet at 3.5.
        Assert.Equal(3.5f, hero.Transform.Position2.Y, 0.03f);

        // Down is held for the whole run, the jump is a single tap, and ending at 0 means the hero
        // fell through to the floor.
        s.Input.MoveY = -1f;
        s.Input.Taps.Add(InputButton.Jump);
        s.Frames(60);

        Assert.Equal(0f, hero.Transform.Position2.Y, 0.03f);
    }
}
