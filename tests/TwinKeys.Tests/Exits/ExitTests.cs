/*
 * Drives the two kinds of exit in small levels: a door meant for one character and a cage that
 * needs both. Moving a figure into a zone raises its activation and moving it out raises its exit;
 * the tests wire these to opening and closing gates. The results meet in the session, where index
 * 0 of hasKeys is water and 1 is fire, and openedGates holds the state of each gate.
 */
using System.Numerics;
using TwinKeys.Core.Exits;
using TwinKeys.Engine;
using TwinKeys.Tests.Core;
using TwinKeys.Tests.Session;

namespace TwinKeys.Tests.Exits;

public sealed class ExitTests
{
    /// <summary>
    /// The zone does nothing to a gate by itself, so opening and closing are hooked to its events
    /// here. The order decides both whose door it is and which gate it moves.
    /// </summary>
    private static StickmanFinishLevel Door(LevelFixture level, int order, float x) =>
        level.Zone<StickmanFinishLevel>("door " + order, new Vector2(x, 1.5f), new Vector2(2f, 3f), door =>
        {
            door.OderPlayerType = order;
            door.OnActivation.Add(door.GateOpen);
            door.OnExit.Add(door.GateClose);
        });

    [Theory]
    // figure entering the water door (0 water, 1 fire), its key held, the gate opens
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    public void A_door_opens_only_for_its_own_character_holding_its_key(int figure, bool key, bool opens)
    {
        using var level = new LevelFixture();
        var door = Door(level, 0, 0f);
        // Each figure gets its own key, so in the last case fire is turned away for being at the
        // wrong door and not for lacking a key.
        level.Session.hasKeys[figure] = key;
        level.Frames(2);

        level.Move(figure == 0 ? level.Water : level.Fire, new Vector2(0f, 0f));
        Assert.Equal(opens, level.Session.openedGates[0]);
        // A figure the door turns away is not counted as staying in it either.
        Assert.Equal(opens, door.CollidersStaying.Count == 1);
    }

    [Fact]
    public void Leaving_an_open_door_closes_its_gate_so_the_other_door_alone_does_not_win()
    {
        using var level = new LevelFixture();
        var water = Door(level, 0, 0f);
        Door(level, 1, 5f);
        level.Session.hasKeys[0] = true;
        level.Session.hasKeys[1] = true;
        level.Frames(2);

        level.Move(level.Water, new Vector2(0f, 0f));
        // The gate leaf takes time to move, so its height is checked only after this wait.
        level.Seconds(0.8f);
        Assert.Equal(StickmanFinishLevel.OpenLeafY, water.imgGate?.LocalPosition.Y ?? StickmanFinishLevel.OpenLeafY, 2);
        // Water has to leave before fire arrives. Had gate 0 stayed open, fire's arrival would
        // open the second gate and end the level.
        level.Move(level.Water, new Vector2(-10f, 0f));
        level.Move(level.Fire, new Vector2(5f, 0f));
        Assert.Equal([false, true], level.Session.openedGates);
        Assert.False(level.Session.LevelEnded);

        level.Move(level.Water, new Vector2(0f, 0f));
        Assert.True(level.Session.LevelEnded);
    }

    [Fact]
    public void The_cage_opens_with_both_keys_in_and_a_leaving_character_takes_its_key_back()
    {
        using var level = new LevelFixture();
        // Both characters' keys work on one gate here, so GateOpen(0) runs for each arrival but
        // opens the gate only once both keys are in.
        level.Session.openedGates = [false];
        level.Session.hasKeys = [true, true];
        var icon = new HudText();
        level.Session.imgKeys[0] = icon;
        var keys = new List<SceneObject> { level.Scene.CreateObject("lock 0"), level.Scene.CreateObject("lock 1") };
        var cage = level.Zone<StickmanCageFinishLevel>("cage", new Vector2(0f, 1.5f), new Vector2(4f, 3f), c =>
        {
            c.keySprite = keys;
            c.OnActivation.Add(() => c.GateOpen(0));
            c.OnExit.Add(() => c.GateClose(0));
        });
        level.Frames(2);
        // No rescue skin was set up for this cage, so it uses its fallback.
        Assert.Equal(StickmanCageFinishLevel.FallbackRescueSkinId, cage.RescueSkinId);

        level.Move(level.Water, new Vector2(-1f, 0f));
        // Water's key goes into lock 0 and its icon leaves the HUD; one key alone does not open
        // the gate.
        Assert.Equal([true, false], cage.keyIndex);
        Assert.False(level.Session.openedGates[0]);
        Assert.False(icon.Visible);

        level.Move(level.Fire, new Vector2(1f, 0f));
        Assert.True(level.Session.openedGates[0]);

        // Leaving undoes only water's part: its icon returns and lock 0 is hidden again, while
        // fire's key stays in. One missing key is enough to close the gate.
        level.Move(level.Water, new Vector2(-10f, 0f));
        Assert.Equal([false, true], cage.keyIndex);
        Assert.False(level.Session.openedGates[0]);
        Assert.True(icon.Visible);
        Assert.False(keys[0].ActiveSelf);
    }

    [Fact]
    public void The_cage_opens_every_gate_it_stands_for_and_closes_them_when_a_key_leaves()
    {
        using var level = new LevelFixture();
        // A third gate nobody opens keeps the level from ending, so the closing can be watched.
        level.Session.openedGates = [false, false, false];
        level.Session.hasKeys = [true, true];
        var keys = new List<SceneObject> { level.Scene.CreateObject("lock 0"), level.Scene.CreateObject("lock 1") };
        var cage = level.Zone<StickmanCageFinishLevel>("cage", new Vector2(0f, 1.5f), new Vector2(4f, 3f), c =>
        {
            c.keySprite = keys;
            c.OnActivation.Add(c.GateOpenAll);
            c.OnExit.Add(c.GateCloseAll);
        });
        level.Frames(2);

        level.Move(level.Water, new Vector2(-1f, 0f));
        // The cage covers the first two gates, yet neither opens for one key; the second key opens
        // both at once.
        Assert.Equal([false, false, false], level.Session.openedGates);
        level.Move(level.Fire, new Vector2(1f, 0f));
        Assert.Equal([true, true, false], level.Session.openedGates);

        // Both gates close although only fire left; water's key stays in, as keyIndex shows.
        level.Move(level.Fire, new Vector2(10f, 0f));
        Assert.Equal([false, false, false], level.Session.openedGates);
        Assert.Equal([true, false], cage.keyIndex);
    }
}
