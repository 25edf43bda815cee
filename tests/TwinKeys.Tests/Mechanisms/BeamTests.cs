/*
 * Checks how beams travel through mirrors to receivers, figures and water, and how a handle turns
 * a mirror. Each test builds its own MechanismWorld, places pieces with the helpers, runs a few
 * frames and then reads the result. The chain can be followed link by link: the emitter's target
 * is the first thing hit, each mirror's target is the next, and each mirror's line shows the
 * stretch it sends on. Positions are chosen so that beams run along the axes, which keeps the
 * expected points easy to work out.
 */
using System.Numerics;
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Prefabs;
using TwinKeys.Level.Mechanisms;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Mechanisms;

/// <summary>
/// Tests sharing a collection do not run in parallel with each other, so classes that join this one
/// take turns.
/// </summary>
[Collection(ConfigCollection.Name)]
public sealed class BeamTests
{
    private static readonly LayerSet Everything = LayerSet.Of(KitLayers.Ground) | LayerSet.Of(KitLayers.Players) | LayerSet.Of(KitLayers.MovingPlatforms);

    private static LineRenderer Line(SceneObject o)
    {
        var line = o.CreateChild("line").AddComponent<LineRenderer>();
        // World-space points let the tests compare GetPoint results directly with the positions
        // they placed.
        line.UseWorldSpace = true;
        return line;
    }

    private static LaserBeam Emitter(MechanismWorld w, Vector2 at, Vector2 towards, bool danger = false, BeamColor color = BeamColor.Red, Transform? respawn = null)
    {
        // The aim object only gives the direction; it does not end the beam. Emitters aimed at x =
        // 10 still reach receivers at x = 12.
        var aim = w.Scene.CreateObject("aim", new Vector3(towards, 0f));
        LaserBeam? beam = null;
        // The callback sets up the component and fills the local, so it must have run by the time
        // Object returns; the null-forgiving return below depends on that.
        w.Object("emitter", at, Vector2.Zero, o =>
        {
            beam = o.AddComponent<LaserBeam>();
            beam.laserLine = Line(o);
            beam.direction = aim;
            beam.layerMask = Everything;
            beam.danger = danger;
            beam.beamColor = color;
            beam.respawnPoint = respawn;
            beam.particleSystem = o.CreateChild("flow").AddComponent<Engine.Particles.ParticleSystem>();
        });
        return beam!;
    }

    /// <summary>
    /// An upright slab at rotation 0, with its broad faces looking along x. At -45 degrees the
    /// normal is (0.71, -0.71), so a beam going right, (1, 0), leaves as (0, 1), straight up; at 45
    /// degrees it leaves straight down.
    /// </summary>
    private static Mirror Mirror(MechanismWorld w, Vector2 at, float rotation, string name = "mirror")
    {
        Mirror? mirror = null;
        w.Object(name, at, new Vector2(0.2f, 2f), o =>
        {
            mirror = o.AddComponent<Mirror>();
            mirror.laserLine = Line(o);
        }, rotation, tag: MechanismTags.Mirror);
        return mirror!;
    }

    private static LightReciever Receiver(MechanismWorld w, Vector2 at, out DrivenPlatform door)
    {
        // The door stands at x = 40, far from the beams between 0 and 12, because its own body
        // could otherwise block them.
        var d = w.Door(new Vector2(40f, 1.5f), delay: 0f);
        LightReciever? receiver = null;
        w.Object("receiver", at, Vector2.One, o =>
        {
            receiver = o.AddComponent<LightReciever>();
            receiver.movingPlatform = d;
        }, tag: MechanismTags.LightReciever);
        door = d;
        return receiver!;
    }

    [Fact]
    public void A_safe_beam_lights_a_receiver_through_two_mirrors_and_a_turned_mirror_sends_the_door_back()
    {
        using var w = new MechanismWorld();
        // Right along y = 5, up at x = 5, right again at y = 10, onto the receiver at x = 12.
        var beam = Emitter(w, new Vector2(0f, 5f), new Vector2(10f, 5f));
        var first = Mirror(w, new Vector2(5f, 5f), -45f, "first");
        var second = Mirror(w, new Vector2(5f, 10f), -45f, "second");
        var receiver = Receiver(w, new Vector2(12f, 10f), out var door);
        w.Frames(3);

        Assert.True(receiver.IsActive);
        Assert.Equal(first.SceneObject, beam.target);
        Assert.Equal(second.SceneObject, first.target);
        Assert.Equal(receiver.SceneObject, second.target);
        // Direction 1 is the door driven by a lit receiver, and -1 is the door on its way back.
        Assert.Equal(1, door.Direction);
        // Reflection angles: the first stretch goes straight up, the second straight right.
        var up = second.laserLine!.GetPoint(0) - first.laserLine!.GetPoint(0);
        Assert.Equal(0f, up.X, 1);
        // The receiver is one unit wide and centred on x = 12, so the beam meets its near face at
        // 12 - 0.5 = 11.5.
        Assert.Equal(11.5f, second.laserLine.GetPoint(1).X, 1);

        // Turned the other way the first mirror sends the beam down onto the floor: everything after it goes dark.
        first.Transform.Rotation = 45f;
        w.Frames(3);
        Assert.False(receiver.IsActive);
        Assert.Equal(-1, door.Direction);
        // A mirror that is no longer lit must clear its line, both the end point and the alpha, or
        // the old stretch would stay visible.
        Assert.Equal(Vector2.Zero, second.laserLine.GetPoint(1));
        Assert.Equal(0f, second.laserLine.Alpha);
        Assert.Contains(MechanismEventKind.ReceiverLit, w.Mechanisms);
    }

    [Fact]
    public void A_figure_stepping_into_a_safe_beam_darkens_the_receiver_and_stepping_out_lights_it_again()
    {
        using var w = new MechanismWorld();
        Emitter(w, new Vector2(0f, 1f), new Vector2(10f, 1f));
        var receiver = Receiver(w, new Vector2(12f, 1f), out _);
        var fire = w.Figure(1, new Vector2(-10f, 0f));
        w.Frames(3);
        Assert.True(receiver.IsActive);

        // At x = 6 the figure stands between the emitter at 0 and the receiver at 12. The beam is
        // a safe one, so it is blocked while the figure stays unharmed.
        fire.Transform.Position2 = new Vector2(6f, 0f);
        w.Frames(3);
        Assert.False(receiver.IsActive);
        Assert.Equal(CharacterCondition.Normal, fire.ConditionState.CurrentState);

        fire.Transform.Position2 = new Vector2(-10f, 0f);
        w.Frames(3);
        Assert.True(receiver.IsActive);
    }

    [Theory]
    // colour, figure order, killed
    [InlineData(BeamColor.Red, 0, true)]
    [InlineData(BeamColor.Red, 1, false)]
    [InlineData(BeamColor.Blue, 1, true)]
    [InlineData(BeamColor.Blue, 0, false)]
    [InlineData(BeamColor.Green, 0, true)]
    [InlineData(BeamColor.Green, 1, true)]
    public void A_dangerous_beam_kills_only_the_figure_of_its_colour_once_per_contact(BeamColor color, int order, bool killed)
    {
        using var w = new MechanismWorld();
        // The respawn point lies in the beam too: coming back into it is the same contact.
        var respawn = w.Scene.CreateObject("respawn", new Vector3(3f, 0f, 0f)).Transform;
        // Through a mirror, straight down onto the figure: the kill rule holds on reflected stretches as well.
        var beam = Emitter(w, new Vector2(0f, 6f), new Vector2(10f, 6f), danger: true, color: color, respawn: respawn);
        var mirror = Mirror(w, new Vector2(3f, 6f), 45f);
        var figure = w.Figure(order, new Vector2(3f, 0f));
        w.Frames(2);

        w.Seconds(3f);
        // Three seconds leave time for a killed figure to come back at the respawn point, so a
        // count above 1 would mean the same contact had killed twice.
        Assert.Equal(killed ? 1 : 0, w.Mechanisms.Count(k => k == MechanismEventKind.BeamKill));
        Assert.Equal(mirror.SceneObject, beam.target);
        // The beam still ends on a figure it spares.
        Assert.Equal(2.4f, mirror.laserLine!.GetPoint(1).Y, 1);
        if (!killed) Assert.Equal(CharacterCondition.Normal, figure.ConditionState.CurrentState);
    }

    [Fact]
    public void A_dangerous_beam_lights_no_receiver()
    {
        using var w = new MechanismWorld();
        // The layout matches the safe beam that does light a receiver, except for the danger flag
        // and a nearer receiver.
        Emitter(w, new Vector2(0f, 1f), new Vector2(10f, 1f), danger: true);
        var receiver = Receiver(w, new Vector2(8f, 1f), out _);
        w.Frames(3);
        Assert.False(receiver.IsActive);
    }

    [Fact]
    public void Two_mirrors_facing_each_other_do_not_send_the_beam_back_and_forth()
    {
        using var w = new MechanismWorld();
        var beam = Emitter(w, new Vector2(0f, 5f), new Vector2(10f, 5f));
        // The first turns the beam up onto the second, which faces it and would send it straight back.
        var first = Mirror(w, new Vector2(5f, 5f), -45f, "first");
        // At 90 degrees the slab lies flat, so the rising beam (0, 1) would reflect as (0, -1),
        // right back to the first mirror. The null target below shows that this return stretch is
        // not followed.
        var second = Mirror(w, new Vector2(5f, 10f), 90f, "second");
        w.Frames(3);
        Assert.Equal(first.SceneObject, beam.target);
        Assert.Equal(second.SceneObject, first.target);
        Assert.Null(second.target);
    }

    [Fact]
    public void A_loop_of_mirrors_stops_the_beam_after_the_bounce_cap_and_the_level_runs_on()
    {
        using var w = new MechanismWorld();
        // Four mirrors round a square; the emitter sits inside the loop and has no body to stop the beam.
        Emitter(w, new Vector2(2f, 2f), new Vector2(8f, 2f));
        // The turns run right to up at a, up to left at b, left to down at c and down to right at
        // d, which leads back to a. Without a cap this path has no end.
        var a = Mirror(w, new Vector2(5f, 2f), -45f, "a");
        var b = Mirror(w, new Vector2(5f, 7f), 45f, "b");
        var c = Mirror(w, new Vector2(0f, 7f), -45f, "c");
        var d = Mirror(w, new Vector2(0f, 2f), 45f, "d");
        w.Frames(10);

        Assert.Equal(b.SceneObject, a.target);
        Assert.Equal(c.SceneObject, b.target);
        Assert.Equal(d.SceneObject, c.target);
        // The link past the cap is not drawn: somewhere round the loop the beam simply stops.
        var cleared = new[] { a, b, c, d }.Count(m => m.laserLine!.Alpha == 0f);
        // Exactly one dark line means that the beam got round to three mirrors' stretches and
        // stopped at the fourth.
        Assert.Equal(1, cleared);

        // Resetting a mirror of the loop ends, and it forgets what it lit.
        a.Reset();
        Assert.Null(a.target);
    }

    [Fact]
    public void An_ice_beam_reflected_onto_water_freezes_it_and_it_stays_frozen()
    {
        using var w = new MechanismWorld();
        var aim = w.Scene.CreateObject("aim", new Vector3(10f, 5f, 0f));
        IceLaserBeam? ice = null;
        w.Object("ice", new Vector2(0f, 5f), Vector2.Zero, o =>
        {
            ice = o.AddComponent<IceLaserBeam>();
            ice.laserLine = Line(o);
            ice.direction = aim;
            ice.layerMask = Everything;
        });
        // At 45 degrees the beam turns down onto the pool below, whose surface is at y = 1. The
        // pool is a trigger, yet it must still be found as the mirror's target.
        var mirror = Mirror(w, new Vector2(5f, 5f), 45f);
        StickmanWater? water = null;
        w.Object("pool", new Vector2(5f, 0.5f), new Vector2(3f, 1f), o => water = o.AddComponent<StickmanWater>(), trigger: true);
        w.Frames(3);
        Assert.True(water!.frozen);
        Assert.Equal(water.SceneObject, mirror.target);

        // Turning the mirror sends the beam upwards, off the pool. The water must stay frozen, and
        // the single event shows that repeated frames of contact did not freeze it again.
        mirror.Transform.Rotation = -45f;
        w.Frames(3);
        Assert.True(water.frozen);
        Assert.Single(w.Mechanisms, MechanismEventKind.WaterFrozen);
    }

    [Fact]
    public void The_particles_of_a_twelve_unit_first_stretch_live_between_1_6_and_2_seconds()
    {
        using var w = new MechanismWorld();
        var beam = Emitter(w, new Vector2(0f, 5f), new Vector2(10f, 5f));
        // The wall is one unit wide and centred on 12.5, so its near face ends the first stretch
        // at exactly 12 units.
        w.Object("wall", new Vector2(12.5f, 5f), Vector2.One, _ => { });
        w.Frames(3);
        Assert.Equal(1.6f, beam.particleSystem!.Lifetime.Min, 3);
        Assert.Equal(2f, beam.particleSystem.Lifetime.Max, 3);
    }

    [Theory]
    [InlineData(-1f, 30f)]
    [InlineData(0.5f, -15f)]
    [InlineData(3f, -30f)]
    public void The_mirror_handle_is_kept_on_its_rail_and_turns_the_mirror(float x, float degrees)
    {
        using var w = new MechanismWorld();
        var mirror = Mirror(w, new Vector2(5f, 5f), 0f);
        MirrorRotation? rotation = null;
        w.Object("rail", new Vector2(0f, 0.5f), Vector2.Zero, o =>
        {
            var handle = o.CreateChild("handle");
            handle.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            rotation = o.AddComponent<MirrorRotation>();
            rotation.handle = handle.Transform;
            rotation.connectMirror = mirror.Transform;
            rotation.angleLimit = 30f;
        });
        w.Frames(2);
        Assert.Equal(Math.Clamp(x, -1f, 1f), rotation!.handle!.LocalPosition.X);
        // The angle is the clamped position times -30: 0.5 gives -15, while 3 is first held at 1
        // and gives -30.
        Assert.Equal(degrees, mirror.Transform.Rotation, 3);
    }
}
