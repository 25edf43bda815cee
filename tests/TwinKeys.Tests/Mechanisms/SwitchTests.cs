/*
 * Tests the switches that figures work by standing on them or walking into them: pressure plates,
 * the platform lever and the fan lever, and the driven door they move. The helpers Plates and
 * Lever build a switch with its own detection boxes and a door, and the tests then place figures,
 * set MoveX and step frame by frame. They read the switch's state and the door's direction, since
 * a door needs far longer to travel than a switch to react. The last test drives the door directly
 * to check its delay and focus.
 */
using System.Numerics;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Abilities;
using TwinKeys.Level.Mechanisms;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Mechanisms;

[Collection(ConfigCollection.Name)]
public sealed class SwitchTests
{
    /// <summary>Plates at x = 0 and x = 4 (detection boxes just above the floor) driving a door far away.</summary>
    private static (DoubleButtonSwitch Switch, DrivenPlatform Door) Plates(MechanismWorld w, Vector2? doorAt = null)
    {
        // By default the door is far from both plates, so it cannot touch them; a test passes its
        // own place to make them overlap.
        var door = w.Door(doorAt ?? new Vector2(20f, 1.5f));
        // The box spans y = 0 to 0.3 and x = -0.65 to 0.65. It is this low so that it catches what
        // stands on the floor.
        var plate0 = w.Detection(new Vector2(0f, 0.15f), new Vector2(1.3f, 0.3f));
        var plate1 = w.Detection(new Vector2(4f, 0.15f), new Vector2(1.3f, 0.3f));
        DoubleButtonSwitch? sw = null;
        w.Object("plates", new Vector2(2f, 0f), Vector2.Zero, o =>
        {
            sw = o.AddComponent<DoubleButtonSwitch>();
            sw.collider2Ds.AddRange([plate0, plate1]);
            sw.movingPlatform = door;
        });
        return (sw!, door);
    }

    [Theory]
    // what stands over the plates: "water" on plate 0, "both" on 0 and 1, "crate", "airborne" (in the air over plate 0)
    [InlineData("water", true)]
    [InlineData("crate", true)]
    [InlineData("airborne", false)]
    [InlineData("nothing", false)]
    public void A_plate_is_pressed_by_a_grounded_character_or_a_resting_crate_not_by_a_jump(string what, bool pressed)
    {
        using var w = new MechanismWorld();
        var (sw, door) = Plates(w);
        var water = w.Figure(0, new Vector2(-8f, 0f));
        w.Frames(3);
        switch (what)
        {
            case "water":
                water.Transform.Position2 = new Vector2(0f, 0f);
                break;
            case "crate":
                // A unit box centred at 0.5 rests exactly on the floor, so it presses from the
                // start without having to fall.
                w.Object("crate", new Vector2(0f, 0.5f), Vector2.One, o => o.AddComponent<Rigidbody>().BodyType = BodyType.Dynamic);
                break;
            case "airborne":
                // Without gravity the figure hangs at 0.2, still inside the box that ends at 0.3.
                // Only the missing ground contact keeps the plate up.
                water.Controller!.GravityActive = false;
                water.Transform.Position2 = new Vector2(0f, 0.2f);
                break;
        }
        w.Frames(5);

        Assert.Equal(pressed, sw.moveToEnd);
        // didFocus is set on the door, so it shows that the press was passed on and not just noted
        // by the switch.
        Assert.Equal(pressed, door.didFocus);
    }

    [Fact]
    public void Holding_either_plate_keeps_the_switch_pressed_and_leaving_both_releases_it()
    {
        using var w = new MechanismWorld();
        var (sw, door) = Plates(w);
        var water = w.Figure(0, new Vector2(0f, 0f));
        var fire = w.Figure(1, new Vector2(-8f, 0f));
        w.Frames(5);
        Assert.True(sw.moveToEnd);

        // Fire steps on before water steps off, so one plate is held at every moment and the
        // switch has no reason to release.
        fire.Transform.Position2 = new Vector2(4f, 0f);
        w.Frames(3);
        water.Transform.Position2 = new Vector2(-8f, 0f);
        w.Frames(3);
        Assert.True(sw.moveToEnd);

        // A jump from the plate neither presses nor releases while over it.
        fire.Controller!.SetVerticalForce(10f);
        w.Frames(4);
        Assert.True(sw.moveToEnd);

        // Moves fire out of the box while it may still be in the air: leaving the plate releases
        // it, although jumping over it did not.
        fire.Transform.Position2 = new Vector2(-12f, 0f);
        w.Frames(3);
        Assert.False(sw.moveToEnd);
        // -1 is the way back to the start, 1 the way to the end.
        Assert.Equal(-1, door.Direction);
    }

    [Fact]
    public void A_door_that_comes_down_onto_its_own_plate_does_not_hold_it_pressed()
    {
        using var w = new MechanismWorld();
        // The door stands right over plate 0.
        var (sw, _) = Plates(w, new Vector2(0f, 1.5f));
        // The door is 3 high and centred at 1.5, so its foot reaches down to the floor and fills
        // most of the plate's box. The switch has to disregard it.
        w.Frames(5);
        Assert.False(sw.moveToEnd);
    }

    /// <summary>A lever at the origin (its box across its foot) driving a door.</summary>
    private static (ToggleSwitch Lever, Transform Arm, DrivenPlatform Door) Lever(MechanismWorld w, float fromRight = 1f)
    {
        var door = w.Door(new Vector2(20f, 1.5f));
        // The box spans x = -0.6 to 0.6 and y = 0.4 to 1.2, so a figure standing on the floor
        // reaches into it with its body.
        var box = w.Detection(new Vector2(0f, 0.8f), new Vector2(1.2f, 0.8f));
        Transform? arm = null;
        ToggleSwitch? lever = null;
        w.Object("lever", Vector2.Zero, Vector2.Zero, o =>
        {
            arm = o.CreateChild("arm").Transform;
            lever = o.AddComponent<ToggleSwitch>();
            lever.transformToggle = arm;
            lever.collider2D = box;
            lever.movingPlatform = door;
            lever.fromRight = fromRight;
        });
        return (lever!, arm!, door);
    }

    [Fact]
    public void Walking_into_the_lever_turns_it_twenty_degrees_a_frame_to_the_stop_and_sends_the_door()
    {
        using var w = new MechanismWorld();
        var (lever, arm, door) = Lever(w);
        var water = w.Figure(0, new Vector2(-0.4f, 0f));
        // So slow that the figure stays inside the box during the whole test; at normal speed it
        // could leave and begin a new contact.
        water.GetComponent<CharacterHorizontalMovement>()!.WalkSpeed = 0.2f;
        w.Frames(5);
        // The figure is already touching the lever here. Contact without walking does not turn it.
        Assert.Equal(0f, arm.LocalRotation);

        w.MoveX = 1f;
        var angles = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            w.Frames(1);
            angles.Add(arm.LocalRotation);
        }
        // The first frame of the contact uses the walking direction of the contact before (none), then
        // 20 degrees a frame to the stop.
        Assert.Equal([0f, -20f, -40f, -40f, -40f], angles);
        Assert.True(lever.moveToEnd);
        Assert.Equal(1, door.Direction);

        // Walking back the other way in the same contact does nothing.
        w.MoveX = -1f;
        w.Frames(6);
        Assert.Equal(-40f, arm.LocalRotation);
    }

    /// <summary>
    /// Walking right leaves the arm at -40, walking left at 40. With side sign 1, -40 × 1 is below
    /// zero and the lever is on; with -1 the product is 40 and it is off.
    /// </summary>
    [Theory]
    // side sign, walking direction, door sent to its end
    [InlineData(1f, 1f, true)]
    [InlineData(1f, -1f, false)]
    [InlineData(-1f, -1f, true)]
    [InlineData(-1f, 1f, false)]
    public void The_lever_is_on_when_its_angle_times_its_side_sign_is_below_zero(float fromRight, float walk, bool on)
    {
        using var w = new MechanismWorld();
        var (lever, arm, _) = Lever(w, fromRight);
        var water = w.Figure(0, new Vector2(0f, 0f));
        water.GetComponent<CharacterHorizontalMovement>()!.WalkSpeed = 0.2f;
        w.Frames(3);
        w.MoveX = walk;
        w.Frames(6);
        Assert.Equal(walk > 0f ? -40f : 40f, arm.LocalRotation);
        Assert.Equal(on, lever.moveToEnd);
    }

    [Fact]
    public void Turning_the_lever_back_takes_a_new_contact_from_the_other_side()
    {
        using var w = new MechanismWorld();
        var (lever, arm, door) = Lever(w);
        var water = w.Figure(0, new Vector2(0f, 0f));
        water.GetComponent<CharacterHorizontalMovement>()!.WalkSpeed = 0.2f;
        w.Frames(3);
        w.MoveX = 1f;
        w.Frames(6);
        Assert.True(lever.moveToEnd);

        // Out of the box to the right, then back in walking left.
        w.MoveX = 0f;
        // x = 3 is outside the box, which ends at 0.6, so the contact ends. The return to 0.5 then
        // counts as a new one.
        water.Transform.Position2 = new Vector2(3f, 0f);
        w.Frames(3);
        water.Transform.Position2 = new Vector2(0.5f, 0f);
        w.MoveX = -1f;
        // From -40 to 40 is 80 degrees, four frames at 20 degrees each, so six frames are enough
        // to reach the stop.
        w.Frames(6);
        Assert.Equal(40f, arm.LocalRotation);
        Assert.False(lever.moveToEnd);
        Assert.Equal(-1, door.Direction);
    }

    /// <summary>
    /// Whole turns are taken off or added: 190 - 360 = -170, -190 + 360 = 170, 765 - 720 = 45, -400
    /// + 360 = -40. Exactly 180 keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(720f + 45f, 45f)]
    [InlineData(-400f, -40f)]
    [InlineData(180f, 180f)]
    public void Lever_angles_fold_into_a_half_turn_either_way(float input, float folded)
        => Assert.Equal(folded, LeverSwitch.ConvertToAngle180(input), 3);

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_fan_lever_cannot_stop_a_fan_that_may_not_be_turned_off(bool canTurnOff, bool stops)
    {
        using var w = new MechanismWorld();
        var box = w.Detection(new Vector2(0f, 0.8f), new Vector2(1.2f, 0.8f));
        ItemFan? fan = null;
        w.Object("fan", new Vector2(10f, 3f), new Vector2(2f, 6f), o =>
        {
            fan = o.AddComponent<ItemFan>();
            fan.collider2D = o.GetComponent<BoxCollider>();
            fan.defaultOn = true;
            fan.canTurnOff = canTurnOff;
        }, trigger: true);
        Transform? arm = null;
        ToggleFanSwitch? lever = null;
        w.Object("fan lever", Vector2.Zero, Vector2.Zero, o =>
        {
            arm = o.CreateChild("arm").Transform;
            lever = o.AddComponent<ToggleFanSwitch>();
            lever.transformToggle = arm;
            lever.collider2D = box;
            lever.fan = fan;
        });
        var water = w.Figure(0, new Vector2(0f, 0f));
        water.GetComponent<CharacterHorizontalMovement>()!.WalkSpeed = 0.2f;
        w.Frames(3);
        // It starts fully on, and walking left pushes it to the off side.
        Assert.Equal(-40f, arm!.LocalRotation);
        w.MoveX = -1f;
        w.Frames(8);

        // The arm goes over in both cases. If the fan may not be turned off, it keeps running and
        // FanOn agrees with the fan, not with the arm.
        Assert.Equal(40f, arm.LocalRotation);
        Assert.Equal(!stops, fan!.IsOn);
        Assert.Equal(!stops, lever!.FanOn);
    }

    [Fact]
    public void The_first_forward_move_waits_and_focuses_once_the_later_ones_do_neither()
    {
        using var w = new MechanismWorld();
        var door = w.Door(new Vector2(30f, 1.5f));
        w.Frames(2);

        door.MoveTowardsEnd();
        // The door waits 0.5 s, so at 0.4 s it has not moved. At 0.7 s it has had about 0.2 s at
        // speed 3, some 0.6 units, which is well past 1.6.
        w.Seconds(0.4f);
        Assert.Equal(1.5f, door.Transform.Position2.Y, 3);
        w.Seconds(0.3f);
        Assert.True(door.Transform.Position2.Y > 1.6f);
        Assert.Equal(w.Levels.focusTarget, door.Transform);
        w.Seconds(1.5f);
        Assert.True(door.EndReached);
        // Single with a value demands exactly one such event in the list and ignores events of
        // other kinds.
        Assert.Single(w.Events, StickmanEventTypes.SwitchPressed);

        door.MoveTowardsStart();
        // More than the 1 s the way back takes, so the second forward move begins from the start
        // again.
        w.Seconds(1.5f);
        var y = door.Transform.Position2.Y;
        door.MoveTowardsEnd();
        w.Frames(2);
        // Two frames are far less than the 0.5 s delay, so any rise here proves that the second
        // move did not wait.
        Assert.True(door.Transform.Position2.Y > y);
        // Counted over both forward moves: the second one must not have asked for the camera
        // again.
        Assert.Single(w.Events, StickmanEventTypes.FocusThenBack);
    }
}
