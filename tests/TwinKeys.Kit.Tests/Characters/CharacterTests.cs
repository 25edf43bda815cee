/*
 * Checks a character's health, respawning, freezing and animator output, mostly by calling its
 * methods and then reading its state. Scenes that need standing or falling get a floor and run for
 * some time, the others only run the first frames so that the character is set up.
 * RecordingAnimator and Vec2Tolerance are small helpers: one keeps the animator calls as text, the
 * other compares positions with some slack.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Animation;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Tests.Characters;

public class CharacterTests
{
    [Fact]
    public void Kill_and_revive_raise_their_events_and_move_the_condition()
    {
        var s = new KitScene();
        s.Floor();
        var hero = s.Character(new Vector2(0f, 0.02f));
        s.Frames(2);
        var health = hero.GetComponent<Health>()!;
        var log = new List<string>();
        health.OnDeath += () => log.Add("death");
        health.OnRevive += () => log.Add("revive");

        health.Kill();
        // The second kill finds the character already dead and must not raise the event again,
        // which is why the log holds a single "death".
        health.Kill();
        Assert.Equal((0, CharacterCondition.Dead), (health.CurrentHealth, hero.ConditionState.CurrentState));

        health.Revive();
        Assert.Equal((10, CharacterCondition.Normal), (health.CurrentHealth, hero.ConditionState.CurrentState));
        Assert.Equal("death,revive", string.Join(",", log));
        Assert.Equal(CharacterCondition.Dead, hero.ConditionState.PreviousState);
    }

    [Fact]
    public void Damage_stops_at_zero_and_kills_once()
    {
        var s = new KitScene();
        var hero = s.Character(Vector2.Zero);
        s.Frames(1);
        var health = hero.GetComponent<Health>()!;
        var deaths = 0;
        health.OnDeath += () => deaths++;

        health.Damage(4);
        // Health starts at 10, so 4 leaves 6 and 40 takes it to 0 instead of -34. The last hit
        // lands on a dead character and must not count as another death.
        health.Damage(40);
        health.Damage(1);

        Assert.Equal((0, 1), (health.CurrentHealth, deaths));
    }

    [Fact]
    public void RespawnAt_places_the_feet_at_the_point_keeps_z_and_restores_the_character()
    {
        var s = new KitScene();
        s.Floor();
        var hero = s.Character(new Vector2(0f, 0.02f));
        // The character's own depth differs from the spawn point's 5, so the check below can tell
        // whose z was kept.
        hero.Transform.Position = new Vector3(0f, 0.02f, -0.1f);
        s.Frames(2);
        hero.GetComponent<Health>()!.Damage(3);
        // Puts everything that RespawnAt has to undo into its wrong state first: lost health,
        // frozen, dead and without collisions.
        hero.Freeze();
        hero.GetComponent<Health>()!.Kill();
        hero.Controller!.CollisionsOff();
        var spawn = s.Scene.CreateObject("spawn", new Vector3(6f, 2f, 5f)).Transform;

        hero.RespawnAt(spawn, FacingDirection.Left);

        Assert.Equal(new Vector3(6f, 2f, -0.1f), hero.Transform.Position);
        Assert.False(hero.IsFacingRight);
        Assert.Equal(CharacterCondition.Normal, hero.ConditionState.CurrentState);
        Assert.Equal(10, hero.GetComponent<Health>()!.CurrentHealth);
        Assert.True(hero.Controller.CollisionsEnabled);
        Assert.False(hero.Controller.IsFrozen);
        // From y 2 the character has to fall and come to rest on the floor, which works only if it
        // is unfrozen and collides again.
        s.Seconds(1f);
        Assert.Equal(new Vector2(6f, 0f), hero.Transform.Position2, new Vec2Tolerance(0.03f));
    }

    [Fact]
    public void Freeze_holds_the_character_in_the_air_until_unfrozen()
    {
        var s = new KitScene();
        s.Floor();
        var hero = s.Character(new Vector2(0f, 3f));
        s.Frames(2);
        hero.Freeze();
        var at = hero.Transform.Position2;

        s.Seconds(0.5f);
        // Compared exactly, since a frozen character may not drift at all. The start height of 3
        // leaves it in mid-air after two frames.
        Assert.Equal(at, hero.Transform.Position2);

        hero.UnFreeze();
        s.Seconds(1f);
        Assert.Equal(CharacterCondition.Normal, hero.ConditionState.CurrentState);
        Assert.True(hero.Controller!.State.IsGrounded);
    }

    [Fact]
    public void Only_parameters_the_animator_has_are_written()
    {
        var s = new KitScene();
        var hero = s.Character(Vector2.Zero);
        var animator = new RecordingAnimator(("Grounded", AnimatorParameterType.Bool), ("Speed", AnimatorParameterType.Float));
        hero.CharacterAnimator = animator;
        s.Frames(1);

        Assert.True(hero.RegisterAnimatorParameter("Grounded", AnimatorParameterType.Bool));
        // The animator has "Speed", but as a float, so asking for it as a bool is refused. It is
        // never registered with its right type, which is why the later float write is dropped as
        // well.
        Assert.False(hero.RegisterAnimatorParameter("Speed", AnimatorParameterType.Bool));
        Assert.False(hero.RegisterAnimatorParameter("Missing", AnimatorParameterType.Int));
        hero.UpdateAnimatorBool("Grounded", true);
        hero.UpdateAnimatorFloat("Speed", 2f);
        hero.UpdateAnimatorInt("Missing", 3);

        Assert.Equal("Grounded=True", string.Join(",", animator.Writes));
    }

    [Fact]
    public void The_random_numbers_come_from_the_seeded_runtime()
    {
        // Each call builds a new scene and makes the same draws in the same order, so equal sums
        // mean that the numbers depend on the runtime's seed alone.
        float Draw()
        {
            var s = new KitScene();
            var hero = s.Character(Vector2.Zero);
            s.Frames(1);
            hero.DrawRandomConstant();
            hero.UpdateAnimationRandomNumber();
            Assert.InRange(hero.RandomConstant, 0, 999);
            return hero.AnimationRandomNumber + hero.RandomConstant;
        }

        Assert.Equal(Draw(), Draw());
    }

    private sealed class RecordingAnimator(params (string Name, AnimatorParameterType Type)[] parameters) : ICharacterAnimator
    {
        public readonly List<string> Writes = new();

        /// <summary>
        /// Name and type are compared as a pair, so a known name with another type counts as
        /// missing.
        /// </summary>
        public bool HasParameter(string name, AnimatorParameterType type) => parameters.Contains((name, type));

        public void SetBool(string name, bool value) => Writes.Add($"{name}={value}");

        public void SetInt(string name, int value) => Writes.Add($"{name}={value}");

        public void SetFloat(string name, float value) => Writes.Add($"{name}={value}");

        public void SetTrigger(string name) => Writes.Add(name);
    }
}

/// <summary>
/// Treats two points as equal when they lie no further apart than the tolerance, the limit
/// included.
/// </summary>
internal sealed class Vec2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

    /// <summary>
    /// Points within the tolerance must share a hash code although their coordinates differ, so one
    /// constant serves for all.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
