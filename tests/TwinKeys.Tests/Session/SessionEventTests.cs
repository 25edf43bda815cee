/*
 * Checks the order of session events over one whole level, up to the start of the next one. A
 * recorder turns the events it hears into short strings while the test triggers a death, a swap,
 * keys, gates and the win. The full list is compared, so an extra, missing or misplaced event
 * fails the test.
 */
using System.Numerics;
using TwinKeys.Core.Session;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;

namespace TwinKeys.Tests.Session;

public sealed class SessionEventTests
{
    private sealed class Recorder : IEventListener<SessionEvent>
    {
        public readonly List<string> Heard = new();

        /// <summary>
        /// Leaves out a missing character and a negative order, giving "Swapped fire", "GateOpened
        /// 1" or just "Won".
        /// </summary>
        public void OnEvent(SessionEvent e) => Heard.Add(e.Type + (e.Character is { } c ? " " + c.SceneObject.Name : "") + (e.Order >= 0 ? " " + e.Order : ""));
    }

    [Fact]
    public void A_listener_hears_the_level_from_death_and_respawn_through_swap_keys_and_gates_to_the_win_and_the_next_start()
    {
        using var level = new LevelFixture(level: 7);
        var recorder = new Recorder();
        // Registered after the fixture has loaded its level, so the one "LevelStarted" in the list
        // comes from the reload at the end.
        EventBus.Register(recorder);

        level.Levels.KillPlayer(level.Water, level.Marker("respawn", Vector2.Zero), FacingDirection.Right);
        level.Seconds(1.2f);
        var swaps = level.Scene.CreateObject("swap manager").AddComponent<CharacterSwapManager>();
        swaps.SwapCharacter();
        level.Session.PickedKey(0, Vector3.Zero);
        level.Session.OpenedGate(0);
        level.Session.ClosedGate(0);
        // Gate 0 has to be open again before gate 1 opens; "Won" is expected directly after the
        // second gate.
        level.Session.OpenedGate(0);
        level.Session.PickedKey(1, Vector3.Zero);
        level.Session.OpenedGate(1);
        level.Session.BtnHome_Pressed(); // too late: the level is already being left
        level.Seconds(3f);
        Assert.Equal("Main", level.Runtime.Scenes.ActiveSceneName);
        level.Runtime.Scenes.LoadNow("Level 7");
        level.Frames(2);

        Assert.Equal(new[]
        {
            "CharacterDied water", "CharacterRespawned water", "Swapped fire",
            "KeyPicked 0", "GateOpened 0", "GateClosed 0", "GateOpened 0", "KeyPicked 1", "GateOpened 1",
            "Won", "Left", "LevelStarted",
        }, recorder.Heard);
        EventBus.Unregister(recorder);
    }
}
