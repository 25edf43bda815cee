/*
 * Checks how control passes between two characters, by the swap button and by calling the manager
 * directly. Level builds a scene with water controlled and fire left to the AI, and PressSwap
 * plays one press through a few frames. The tests then compare character type, player id, linked
 * input and speed on both sides. SwapDisabled is static and outlives a scene, so each test sets it
 * before relying on it.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Tests.Abilities;

// The swap switch is class-wide: these tests run one after another and put it back.
public class SwapTests
{
    private static (KitScene Scene, Character Water, Character Fire, CharacterSwapManager Manager) Level()
    {
        var s = new KitScene();
        s.InputManager();
        s.Floor();
        // Created fire first: the cycle follows the order, not the scene.
        var fire = s.Character(new Vector2(2f, 0.02f), "fire", order: 1);
        // Water has order 0 and is the player, so the first swap goes to fire and the second comes
        // back.
        var water = s.Character(new Vector2(-2f, 0.02f), "water", order: 0, player: true);
        var manager = s.Scene.CreateObject("swap").AddComponent<CharacterSwapManager>();
        // Lets the characters and the manager start up before a test presses anything.
        s.Frames(3);
        return (s, water, fire, manager);
    }

    private static void PressSwap(KitScene s)
    {
        // The tap only takes effect while frames run, so the swap is looked at after three of
        // them.
        s.Input.Taps.Add(InputButton.Swap);
        s.Frames(3);
    }

    [Fact]
    public void Swap_passes_control_through_the_characters_in_order()
    {
        CharacterSwapManager.SwapDisabled = false;
        var (s, water, fire, _) = Level();
        Assert.NotNull(water.LinkedInputManager);

        PressSwap(s);

        // Each goes back to the player id it started with: water started controlled.
        Assert.Equal((CharacterType.AI, "Player1", null), (water.CharacterType, water.PlayerID, water.LinkedInputManager));
        Assert.Equal((CharacterType.Player, "Player1"), (fire.CharacterType, fire.PlayerID));
        Assert.NotNull(fire.LinkedInputManager);
        // The brain follows control the other way round: it runs on the character left to the AI
        // and is off on the one being played.
        Assert.True(fire.CharacterBrain!.BrainActive is false && water.CharacterBrain!.BrainActive);

        PressSwap(s);

        Assert.Equal(CharacterType.Player, water.CharacterType);
        Assert.Equal((CharacterType.AI, ""), (fire.CharacterType, fire.PlayerID));
        Assert.True(water.FindAbility<CharacterSwap>()!.Current());
        Assert.False(fire.FindAbility<CharacterSwap>()!.Current());
    }

    [Fact]
    public void A_swap_pressed_while_swapping_is_off_is_applied_once_it_is_back_on()
    {
        var (s, water, fire, manager) = Level();
        try
        {
            CharacterSwapManager.SwapDisabled = true;
            PressSwap(s);
            // A second press while one is waiting. If presses were counted, the two would cancel
            // out and water would be in control again.
            PressSwap(s);
            Assert.Equal(CharacterType.Player, water.CharacterType);
            Assert.True(manager.SwapQueued);

            CharacterSwapManager.SwapDisabled = false;
            s.Frames(3);

            // One swap, however often it was pressed meanwhile.
            Assert.Equal(CharacterType.Player, fire.CharacterType);
            Assert.Equal(CharacterType.AI, water.CharacterType);
            Assert.False(manager.SwapQueued);
            // Further frames would bring out a second swap if one were still waiting.
            s.Frames(10);
            Assert.Equal(CharacterType.Player, fire.CharacterType);
        }
        finally
        {
            // Runs even when an assertion fails, so the switch does not stay off for the tests
            // that follow.
            CharacterSwapManager.SwapDisabled = false;
        }
    }

    [Fact]
    public void The_character_left_behind_stops_walking()
    {
        CharacterSwapManager.SwapDisabled = false;
        var (s, water, fire, _) = Level();
        // The direction stays held through the swap. Water therefore has to stop although the
        // input has not changed, and fire has to pick the same input up.
        s.Input.MoveX = 1f;
        s.Frames(30);
        Assert.True(water.Controller!.Speed.X > 5f);

        PressSwap(s);
        s.Frames(30);

        Assert.Equal(0f, water.Controller.Speed.X);
        Assert.Equal(0f, water.FindAbility<CharacterHorizontalMovement>()!.HorizontalMovementNormalized);
        Assert.True(fire.Controller!.Speed.X > 5f);
    }

    [Fact]
    public void Swapping_disabled_keeps_control_where_it_is()
    {
        var (s, water, fire, manager) = Level();
        try
        {
            CharacterSwapManager.SwapDisabled = true;
            PressSwap(s);
            // A direct call while swapping is off returns null and changes nothing, unlike the
            // button press, which is kept for later.
            Assert.Null(manager.SwapCharacter());
            Assert.Equal(CharacterType.Player, water.CharacterType);
            Assert.Equal(CharacterType.AI, fire.CharacterType);
        }
        finally
        {
            CharacterSwapManager.SwapDisabled = false;
        }
        // No frame has run since the switch was turned back on, so this call is what makes the
        // swap, and it returns the character now in control.
        Assert.Same(fire, manager.SwapCharacter());
    }

    [Fact]
    public void A_respawned_character_keeps_its_place_in_the_cycle()
    {
        CharacterSwapManager.SwapDisabled = false;
        var (s, water, fire, manager) = Level();
        var spawn = s.Scene.CreateObject("spawn", new Vector3(5f, 1f, 0f)).Transform;

        // Both are respawned at the same point, so neither position nor the order of respawning
        // can stand in for the configured order.
        water.RespawnAt(spawn, FacingDirection.Left);
        fire.RespawnAt(spawn, FacingDirection.Right);
        s.Frames(3);

        Assert.Same(fire, manager.SwapCharacter());
        Assert.Same(water, manager.SwapCharacter());
        Assert.Equal("water,fire", string.Join(",", manager.CharacterSwaps.Select(c => c.Name)));
    }
}
