/*
 * Tests fans, a slingshot, a spring, the camera focus, a dragon head and a button, and the load
 * errors of badly wired map objects. The scene tests build a MechanismWorld and assemble the
 * mechanism inside the setup callback of Object, before it goes live. They then place a figure,
 * raise an event or call the mechanism, advance time and read the resulting state. References
 * leave the callback through nullable locals, which are set by the time Object returns. The load
 * test instead fills MapTemplate with one object and expects the scene build to throw.
 */
using System.Numerics;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Host;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Input;
using TwinKeys.Kit.Prefabs;
using TwinKeys.Level.Mechanisms;
using TwinKeys.Level.Rig;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Mechanisms;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. These need that, because the event bus and
/// CharacterSwapManager.SwapDisabled are static and shared by the worlds.
/// </summary>
[Collection(ConfigCollection.Name)]
public sealed class LauncherTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_fan_lifts_a_figure_in_its_stream_only_while_it_runs(bool on, bool lifted)
    {
        using var w = new MechanismWorld();
        ItemFan? fan = null;
        // Centre 3 and height 6 make the stream reach from y = 0 to y = 6, so a figure with its
        // feet at the origin stands inside it.
        w.Object("fan", new Vector2(0f, 3f), new Vector2(2f, 6f), o =>
        {
            o.Layer = KitLayers.Zones;
            o.AddComponent<AirStream>();
            fan = o.AddComponent<ItemFan>();
            fan.collider2D = o.GetComponent<BoxCollider>();
            fan.defaultOn = on;
            // Needed by the case that starts on: without it the switch-off below would be ignored
            // and the figure would stay up.
            fan.canTurnOff = true;
        }, trigger: true);
        var water = w.Figure(0, new Vector2(0f, 0f));
        w.Seconds(1f);
        // The figure starts on the floor at y = 0, so a height above 2 can only come from the
        // stream.
        Assert.Equal(lifted, water.Transform.Position2.Y > 2f);

        // Switched the other way, the stream follows.
        fan!.ToggleFanSwitch(!on);
        // Long enough for both directions: a floating figure has to fall back below 2, a standing
        // one has to rise past it.
        w.Seconds(1.5f);
        Assert.Equal(!lifted, water.Transform.Position2.Y > 2f);
    }

    [Fact]
    public void A_running_fan_that_may_not_be_turned_off_ignores_every_switch_off()
    {
        using var w = new MechanismWorld();
        ItemFan? fan = null;
        // defaultOn and canTurnOff are left alone here, so the test also pins their defaults: the
        // fan starts on and may not be turned off.
        w.Object("fan", Vector2.Zero, new Vector2(2f, 6f), o =>
        {
            fan = o.AddComponent<ItemFan>();
            fan.collider2D = o.GetComponent<BoxCollider>();
        }, trigger: true);
        w.Frames(2);
        // Asked twice, so a fan that refused only the first request would fail.
        fan!.ToggleFanSwitch(false);
        fan.ToggleFanSwitch(false);
        Assert.True(fan.IsOn);
    }

    [Fact]
    public void A_fan_fits_its_streaks_to_a_stream_half_the_reference_height()
    {
        using var w = new MechanismWorld();
        Fan? fan = null;
        // The box is 6.75 high, which as half the reference height makes that reference 13.5. The
        // three particle systems sit on child objects and are handed over before the fan starts.
        w.Object("fan", Vector2.Zero, new Vector2(2f, 6.75f), o =>
        {
            fan = o.AddComponent<Fan>();
            fan.boxCollider2D = o.GetComponent<BoxCollider>();
            fan.particleSystem1 = o.CreateChild("body").AddComponent<ParticleSystem>();
            fan.particleSystem2 = o.CreateChild("quick").AddComponent<ParticleSystem>();
            fan.particleSystem3 = o.CreateChild("slow").AddComponent<ParticleSystem>();
        }, trigger: true);
        w.Frames(2);
        // The lifetimes are ranges that the fan writes itself; none is set in the setup, so these
        // values show that the fitting ran.
        Assert.Equal(new FloatRange(0.2f, 0.325f), fan!.particleSystem2!.Lifetime);
        Assert.Equal(new FloatRange(0.75f, 1.5f), fan.particleSystem3!.Lifetime);
        // The body streaks are emitted over the whole stream, so their box has to equal the
        // collider's size.
        Assert.Equal(new Vector2(2f, 6.75f), fan.particleSystem1!.EmitBox);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("", false)]
    public void A_slingshot_launches_a_figure_and_only_a_player_makes_its_band_wobble(string tag, bool wobbles)
    {
        using var w = new MechanismWorld();
        ItemSlingShot? sling = null;
        LineRenderer? band = null;
        w.Object("sling", new Vector2(0f, 0.5f), new Vector2(1.6f, 1f), o =>
        {
            o.Layer = KitLayers.Zones;
            band = o.CreateChild("band").AddComponent<LineRenderer>();
            // Five points: 0 and 4 are the fixed ends, 1 to 3 the part that swings. All start at y
            // = 0, so any other height is a wobble.
            band.SetPoints([new(-0.7f, 0f), new(-0.2f, 0f), new(0f, 0f), new(0.2f, 0f), new(0.7f, 0f)]);
            sling = o.AddComponent<ItemSlingShot>();
            sling.JumpPlatformBoost = 15f;
            sling.AbleToEnterFromBelow = true;
        }, trigger: true);
        var water = w.Figure(0, new Vector2(-6f, 0f));
        w.Frames(3);
        // The tag is changed while the figure is still 6 units away, so the slingshot sees the
        // right one at the first contact.
        water.SceneObject.Tag = tag;
        water.Transform.Position2 = new Vector2(0f, 0f);
        w.Frames(4);

        // Holds for both cases: the tag decides only about the band, not about the launch.
        Assert.True(water.Controller!.Speed.Y > 5f);
        var moved = false;
        // Looks at the middle point after each frame and keeps any hit, because a swinging point
        // may pass through zero in the one frame a single check would read.
        for (var i = 0; i < 15; i++)
        {
            w.Frames(1);
            moved |= band!.GetPoint(2).Y != 0f;
        }
        Assert.Equal(wobbles, moved);
        // 16 drawings 0.02 s apart: after 0.32 s the band is straight again.
        w.Seconds(0.35f);
        for (var i = 1; i <= 3; i++) Assert.Equal(0f, band!.GetPoint(i).Y);
        // The end of the band has to stay where it was put; only the inner points are drawn anew.
        Assert.Equal(-0.7f, band!.GetPoint(0).X);
    }

    [Fact]
    public void A_spring_launches_and_squashes_its_coil_then_springs_back()
    {
        using var w = new MechanismWorld();
        LoXo? spring = null;
        Transform? coil = null;
        Transform? plate = null;
        w.Object("spring", new Vector2(0f, 0.5f), new Vector2(1.2f, 1f), o =>
        {
            o.Layer = KitLayers.Zones;
            coil = o.CreateChild("coil").Transform;
            plate = o.CreateChild("plate").Transform;
            // The plate's resting height, which the spring has to find again after the squash; the
            // last assertion compares with it.
            plate.LocalPosition = new Vector3(0f, 0.6f, 0f);
            spring = o.AddComponent<LoXo>();
            spring.loxoP1 = coil;
            spring.loxoP2 = plate;
            spring.AbleToEnterFromBelow = true;
            // The squash is started by this subscription, so the coil checks below also prove that
            // Launched is raised.
            spring.Launched += _ => spring.PlayFXLoXo();
        }, trigger: true);
        var water = w.Figure(0, new Vector2(-6f, 0f));
        w.Frames(3);
        water.Transform.Position2 = new Vector2(0f, 0f);
        w.Frames(3);
        Assert.True(water.Controller!.Speed.Y > 5f);
        // Takes the figure away from the spring, so it cannot land on it again and start a second
        // squash while the first is being measured.
        water.Transform.Position2 = new Vector2(-6f, 0f);
        w.Seconds(0.1f);
        // Caught in the middle of the squash: 0.1 s after leaving, the coil is under half its
        // height, and 0.5 s later it is back at 1.
        Assert.True(coil!.LocalScale.Y < 0.5f);
        w.Seconds(0.5f);
        Assert.Equal(1f, coil.LocalScale.Y, 2);
        Assert.Equal(0.6f, plate!.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_focus_shows_the_target_then_gives_everything_back_and_a_second_request_waits_its_turn()
    {
        using var w = new MechanismWorld();
        var water = w.Figure(0, new Vector2(0f, 0f));
        var fire = w.Figure(1, new Vector2(3f, 0f));
        VirtualCamera? framing = null;
        CameraFocus? focus = null;
        w.Object("rig", Vector2.Zero, Vector2.Zero, o =>
        {
            o.AddComponent<CharacterSwapManager>();
            framing = o.AddComponent<VirtualCamera>();
            framing.Follow = water.Transform;
            focus = o.AddComponent(new CameraFocus { Framing = framing });
        });
        var input = InputManager.ForPlayer(w.Runtime, TwinKeys.Core.Characters.StickmanPrefab.PlayerID)!;
        var door = w.Scene.CreateObject("door", new Vector3(30f, 0f, 0f)).Transform;
        var lift = w.Scene.CreateObject("lift", new Vector3(-30f, 0f, 0f)).Transform;
        w.Frames(2);
        // The player controls fire, the second figure of the list.
        Assert.Same(fire, focus!.GetComponent<CharacterSwapManager>()!.SwapCharacter());
        // The swap is made directly on the manager, so the test points the camera at fire itself.
        // That is the state the focus has to restore.
        framing!.Follow = fire.Transform;
        w.Frames(2);

        // The target must be set before the event is raised, since the event carries only its type
        // and the focus looks the target up in the level manager.
        w.Levels.focusTarget = door;
        KitEvent.Trigger(StickmanEventTypes.FocusThenBack);
        w.Frames(2);
        Assert.Equal(door, framing!.Follow);
        Assert.True(CharacterSwapManager.SwapDisabled);
        Assert.False(input.InputDetectionActive);
        // Only the figure under control is frozen; water keeps its controller enabled throughout.
        Assert.False(fire.Controller!.Enabled);
        Assert.True(water.Controller!.Enabled);

        w.Levels.focusTarget = lift;
        KitEvent.Trigger(StickmanEventTypes.FocusThenBack);
        // The second request arrives while the first is running. A focus lasts about 2 s, so after
        // 2.1 s the camera has moved on to the lift, and another 2 s later both are done.
        w.Seconds(2.1f);
        Assert.Equal(lift, framing.Follow);
        w.Seconds(2f);
        // Back to the figure the player controls, not the first of the list.
        Assert.Equal(fire.Transform, framing.Follow);
        Assert.False(CharacterSwapManager.SwapDisabled);
        Assert.True(input.InputDetectionActive);
        Assert.True(fire.Controller.Enabled);
    }

    [Fact]
    public void A_focus_cut_short_by_the_level_end_gives_swapping_input_and_the_controller_back()
    {
        using var w = new MechanismWorld();
        var water = w.Figure(0, new Vector2(0f, 0f));
        VirtualCamera? framing = null;
        w.Object("rig", Vector2.Zero, Vector2.Zero, o =>
        {
            o.AddComponent<CharacterSwapManager>();
            framing = o.AddComponent<VirtualCamera>();
            framing.Follow = water.Transform;
            o.AddComponent(new CameraFocus { Framing = framing });
        });
        var input = InputManager.ForPlayer(w.Runtime, TwinKeys.Core.Characters.StickmanPrefab.PlayerID)!;
        w.Frames(2);
        w.Levels.focusTarget = w.Scene.CreateObject("door", new Vector3(30f, 0f, 0f)).Transform;
        KitEvent.Trigger(StickmanEventTypes.FocusThenBack);
        // Ten frames are well inside the roughly 2 s of a focus, so the level end hits it while
        // swapping, input and the controller are still held.
        w.Frames(10);
        KitEvent.Trigger(KitEventType.LevelEnd);
        w.Frames(1);

        Assert.False(CharacterSwapManager.SwapDisabled);
        Assert.True(input.InputDetectionActive);
        Assert.True(water.Controller!.Enabled);
        Assert.Equal(water.Transform, framing!.Follow);
    }

    [Fact]
    public void The_dragon_heads_fire_cycle_opens_its_kill_zone_only_while_it_breathes_and_stops_when_told()
    {
        using var w = new MechanismWorld();
        DragonHeadItem? head = null;
        w.Object("dragon", new Vector2(0f, 1f), new Vector2(4f, 1f), o =>
        {
            head = o.AddComponent<DragonHeadItem>();
            head.killzone = o.AddComponent<DragonFlame>();
            // One round lasts 2.5 s: rest until 1, charge until 1.5, breath until 2.5. The checks
            // fall just after 0 (resting), near 1.7 (breathing) and near 2.7 (resting again).
            var cycle = o.AddComponent(new DragonFireCycle { head = head, restSeconds = 1f, chargeSeconds = 0.5f, breathSeconds = 1f });
            head.animator = cycle;
            // Called while the object is not live yet, so the request has to last until the cycle
            // starts running.
            head.SetFire(1);
        }, trigger: true);
        w.Frames(2);
        Assert.False(head!.killzone!.Burning);
        w.Seconds(1.7f);
        Assert.True(head.killzone.Burning);
        w.Seconds(1f);
        Assert.False(head.killzone.Burning);

        head.SetFire(0);
        w.Seconds(3f);
        Assert.False(head.killzone.Burning);
    }

    [Fact]
    public void A_button_moves_between_its_up_and_down_places_in_a_tenth_of_a_second()
    {
        using var w = new MechanismWorld();
        ButtonSwitch? button = null;
        // The zero box means that no collider is made; the button is moved by calls alone. It
        // starts at its upper place, 0.2 above the lower one.
        w.Object("button", new Vector2(2f, 1f), Vector2.Zero, o => button = o.AddComponent(new ButtonSwitch
        {
            upLocal = new Vector3(2f, 1f, 0f),
            downLocal = new Vector3(2f, 0.8f, 0f),
        }));
        w.Frames(1);
        button!.Down();
        // Slightly more than a tenth of a second, so the move has ended and the exact place can be
        // compared.
        w.Seconds(0.12f);
        Assert.Equal(0.8f, button.Transform.LocalPosition.Y, 3);
        button.Up();
        w.Seconds(0.12f);
        Assert.Equal(1f, button.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// A minimal map with one object layer. Replace is case-sensitive, so only the upper-case
    /// OBJECTS is filled in and the lower-case keys stay as they are.
    /// </summary>
    private const string MapTemplate = """
        {"type":"map","version":"1.8","orientation":"orthogonal","renderorder":"right-down","width":8,"height":8,"tilewidth":64,"tileheight":64,"infinite":false,
         "nextlayerid":2,"nextobjectid":3,"tilesets":[],
         "layers":[{"id":1,"type":"objectgroup","name":"objects","visible":true,"opacity":1,"x":0,"y":0,"draworder":"topdown","objects":[OBJECTS]}]}
        """;

    /// <summary>
    /// The levers lack the object they should drive, the slingshot has a band of three points
    /// instead of the five used above, and the beam has no direction.
    /// </summary>
    [Theory]
    [InlineData("""{"id":1,"name":"lever","type":"ToggleSwitch","x":64,"y":64,"width":96,"height":96,"rotation":0,"visible":true}""", "object 'lever': a lever with no movingPlatform")]
    [InlineData("""{"id":1,"name":"fanLever","type":"ToggleFanSwitch","x":64,"y":64,"width":96,"height":96,"rotation":0,"visible":true}""", "object 'fanLever': a fan lever with no fan")]
    [InlineData("""{"id":1,"name":"sling","type":"ItemSlingShot","x":64,"y":64,"width":96,"height":64,"rotation":0,"visible":true,"properties":[{"name":"band","type":"string","value":"0,0; 1,0; 2,0"}]}""", "sling")]
    [InlineData("""{"id":1,"name":"beam","type":"LaserBeam","x":64,"y":64,"width":0,"height":0,"rotation":0,"visible":true,"point":true}""", "object 'beam': a beam with no direction")]
    public void A_mechanism_wired_wrong_fails_at_load_with_one_message_naming_it(string objects, string expected)
    {
        using var w = new MechanismWorld();
        // Parsing stays outside the assertion: the JSON itself is valid, and the error has to come
        // from building or preparing the scene. The file name given here must reappear in the
        // message.
        var map = TiledMapReader.Parse(MapTemplate.Replace("OBJECTS", objects), "test.tmj");
        var error = Assert.Throws<MapLoadException>(() =>
        {
            var built = new MapSceneBuilder(GamePrefabs.Create()).Build(map, w.Scene);
            MechanismScene.Prepare(built);
        });
        Assert.Contains(expected, error.Message);
        Assert.Contains("test.tmj", error.Message);
    }
}
