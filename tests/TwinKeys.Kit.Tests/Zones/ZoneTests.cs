/*
 * Checks the trigger zones of the kit: button zones, pickable items, and magnetic followers with
 * the areas that attract them. Tests place boxes and characters in a KitWorld, move them by
 * setting positions, and run a few frames so that physics can report contacts before anything is
 * asserted. Two small helpers record what happened: a zone that logs who entered, and a listener
 * that logs pick-up events. The follower test moves its target frame by frame instead and needs no
 * contact at all.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Kit.Tests.Zones;

public sealed class ZoneTests
{
    private readonly KitWorld _world = new();

    /// <summary>
    /// Logs through the overridable enter method, while tests count OnActivation separately, so
    /// both ways of reacting to an entry are covered.
    /// </summary>
    private sealed class CountingZone : ButtonActivated
    {
        public readonly List<string> Entered = new();

        protected override void TriggerEnter(Character character) => Entered.Add(character.Name);
    }

    private sealed class PickLog : IEventListener<PickableItemEvent>
    {
        public readonly List<string> Picked = new();

        /// <summary>
        /// Joins item and picker into one string, such as "coin&lt;water"; without a picker nothing
        /// follows the "&lt;".
        /// </summary>
        public void OnEvent(PickableItemEvent eventType) => Picked.Add($"{eventType.PickedItem.Name}<{eventType.Picker?.Name}");
    }

    [Fact]
    public void The_zone_runs_its_enter_action_for_each_character_and_its_exit_action_as_each_leaves()
    {
        var zoneObject = _world.Box("exit", new Vector2(0f, 0f), new Vector2(4f, 4f), trigger: true);
        var zone = zoneObject.AddComponent<CountingZone>();
        var enters = 0;
        var exits = 0;
        zone.OnActivation.Add(() => enters++);
        zone.OnExit.Add(() => exits++);
        // Both characters begin well outside the zone, which spans -2 to 2, so each entry is
        // caused by a move made in the test.
        var water = _world.Character("water", new Vector2(-10f, 0f));
        var fire = _world.Character("fire", new Vector2(10f, 0f), CharacterType.AI);
        _world.Frames(3);

        water.Transform.Position2 = new Vector2(-1f, 0f);
        _world.Frames(3);
        fire.Transform.Position2 = new Vector2(1f, 0f);
        _world.Frames(3);

        Assert.Equal(["water", "fire"], zone.Entered);
        Assert.Equal(2, enters);
        Assert.Equal(2, zone.CollidersStaying.Count);
        Assert.Same(fire, zone.CurrentCharacter);

        water.Transform.Position2 = new Vector2(-10f, 0f);
        _world.Frames(3);
        Assert.Equal(1, exits);
        // The current character is cleared when water leaves even though fire is still inside;
        // CollidersStaying is what still tells that someone is there.
        Assert.Null(zone.CurrentCharacter);
        Assert.Single(zone.CollidersStaying);
    }

    [Fact]
    public void The_zone_conditions_keep_out_ai_characters_when_a_player_is_required()
    {
        var zone = _world.Box("door", Vector2.Zero, new Vector2(4f, 4f), trigger: true).AddComponent<CountingZone>();
        zone.RequiresPlayerType = true;
        var enters = 0;
        zone.OnActivation.Add(() => enters++);
        // The character is created inside the zone, so only the player requirement can keep it
        // out.
        _world.Character("ai", new Vector2(0f, 0f), CharacterType.AI);
        _world.Frames(3);
        Assert.Empty(zone.Entered);
        Assert.Equal(0, enters);

        // Calls the action directly with an object that is no character. The first call counts,
        // the one after DisableZone does not, which leaves enters at 1.
        zone.TriggerButtonAction(zone.SceneObject);
        zone.DisableZone();
        zone.TriggerButtonAction(zone.SceneObject);
        Assert.Equal(1, enters);
    }

    /// <summary>
    /// The first three values are the settings, the last three the expected state. Switching off
    /// the object leaves the collider's and model's own Enabled flags true, as the first row shows.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, true, true)]
    [InlineData(false, true, false, true, false, true)]
    [InlineData(false, false, true, true, true, false)]
    [InlineData(false, true, true, true, false, false)]
    public void A_picked_item_goes_away_as_set(bool disableObject, bool disableCollider, bool disableModel,
        bool objectActive, bool colliderEnabled, bool modelEnabled)
    {
        var item = _world.Box("coin", Vector2.Zero, new Vector2(1f, 1f), trigger: true);
        var model = item.AddComponent<MagneticFollower>(); // stands in for the drawing: any component can be switched off
        var pickable = item.AddComponent<PickableItem>();
        pickable.DisableObjectOnPick = disableObject;
        pickable.DisableColliderOnPick = disableCollider;
        pickable.DisableModelOnPick = disableModel;
        pickable.Model = model;
        var log = new PickLog();
        EventBus.Register(log);
        _world.Character("water", new Vector2(0f, 0.5f));
        _world.Frames(3);
        // The bus is shared by the whole process, so the log is removed before the asserts, which
        // may throw.
        EventBus.Unregister(log);

        Assert.Equal(["coin<water"], log.Picked);
        Assert.Equal(objectActive, item.ActiveSelf);
        Assert.Equal(colliderEnabled, item.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(modelEnabled, model.Enabled);
    }

    [Fact]
    public void The_base_pick_up_ignores_characters_not_driven_by_a_player()
    {
        var item = _world.Box("coin", Vector2.Zero, new Vector2(1f, 1f), trigger: true);
        item.AddComponent<PickableItem>();
        _world.Character("ai", new Vector2(0f, 0.5f), CharacterType.AI);
        _world.Frames(3);
        Assert.True(item.ActiveSelf);
    }

    [Fact]
    public void A_magnetic_follower_catches_a_moving_target_and_sits_on_it()
    {
        var coin = _world.Scene.CreateObject("coin", new Vector3(0f, 0f, 0f));
        var follower = coin.AddComponent<MagneticFollower>();
        var target = _world.Scene.CreateObject("player", new Vector3(4f, 1f, 0f));
        follower.StartFollowing(target.Transform);

        _world.Frames(30);
        // The coin starts about 4.12 units away; after 30 frames it must have come closer without
        // having arrived.
        var halfway = Vector2.Distance(coin.Transform.Position2, target.Transform.Position2);
        Assert.InRange(halfway, 0.1f, 4f);

        // The frame limit ends the loop if the coin never catches up, so the test fails at the
        // assert instead of hanging.
        for (var i = 0; i < 240 && !follower.ReachedTarget; i++)
        {
            target.Transform.Position2 += new Vector2(4f * GameTime.FrameDuration, 0f); // a walk, 4 units a second, under the follow speed
            _world.Frames(1);
        }
        Assert.True(follower.ReachedTarget);
        // The target stands still for this frame, so the coin can be compared with it for exact
        // equality.
        _world.Frames(1);
        Assert.Equal(target.Transform.Position2, coin.Transform.Position2);

        follower.StopFollowing();
        target.Transform.Position2 += new Vector2(3f, 0f);
        _world.Frames(10);
        Assert.NotEqual(target.Transform.Position2, coin.Transform.Position2);
    }

    [Fact]
    public void A_magnetic_area_pulls_only_followers_of_its_type()
    {
        // The area spans -3 to 3 and both items lie inside it at 2 and -2, so only the type number
        // decides which one is pulled.
        var area = _world.Box("magnet", Vector2.Zero, new Vector2(6f, 6f), trigger: true, body: BodyType.Kinematic).AddComponent<MagneticArea>();
        area.MagneticTypeID = 1;
        var near = _world.Box("coin", new Vector2(2f, 0f), new Vector2(0.5f, 0.5f), trigger: true).AddComponent<MagneticFollower>();
        near.MagneticTypeID = 1;
        var other = _world.Box("gem", new Vector2(-2f, 0f), new Vector2(0.5f, 0.5f), trigger: true).AddComponent<MagneticFollower>();
        other.MagneticTypeID = 2;
        _world.Frames(3);
        Assert.True(near.IsFollowing);
        Assert.Same(area.Transform, near.Target);
        Assert.False(other.IsFollowing);
    }
}
