/*
 * Builds fans, slingshots, spring pads, dragon heads, fountains and grass tufts on scene objects.
 * A builder takes the map object's size, or a default when either side is not above 0, and places
 * its parts from the object's centre, so the floor of the area is at −size.Y / 2. Except for the
 * fountain, the object becomes a trigger box on the Zones layer, which characters enter instead of
 * standing on. Parts that move hang on children with an origin of their own, and the behaviour
 * components are added beside the trigger.
 */
using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Prefabs;

namespace TwinKeys.Level.Mechanisms;

// Fans, launchers, the dragon head and the scenery pieces.
public static partial class MechanismPrefabs
{
    private static readonly Color Wood = Palette.Gold.Darken(0.45f);

    /// <summary>A floor fan whose air stream fills the object's area: the fan sits at its bottom and blows up.</summary>
    private static void BuildFan(SceneObject obj, MapObjectView source)
    {
        var size = source.Size.X > 0f && source.Size.Y > 0f ? source.Size : new Vector2(2f, 6f);
        var bottom = -size.Y * 0.5f;
        obj.Layer = KitLayers.Zones;
        var stream = obj.AddComponent<BoxCollider>();
        stream.Size = size;
        stream.IsTrigger = true;
        obj.AddComponent(new AirStream { liftSpeed = MapProperties.Positive(source, "liftSpeed", 9f) });

        // At least 1.4 wide, even over a narrower stream. Its centre is half its height above the
        // floor, so it stands on the area's bottom edge: from −3 to −2.5 at the default height of
        // 6.
        var housing = MechanismLook.Shape(obj, "housing", ShapeKind.RoundedRectangle, new Vector2(MathF.Max(1.4f, size.X), 0.5f), Palette.StoneDark, new Vector2(0f, bottom + 0.25f), 2);
        housing.CornerRadius = 0.16f;
        housing.Gradient = GradientDirection.Vertical;
        housing.GradientColor = Palette.Stone;
        var rotor = MechanismLook.Child(obj, "blades", new Vector2(0f, bottom + 0.32f), -0.2f);
        MechanismLook.Shape(rotor, "hub", ShapeKind.Circle, new Vector2(0.22f), Palette.Gold, order: 4);
        for (var i = 0; i < 3; i++)
        {
            // The blades stand a third of a turn apart, at 0°, 120° and 240°. The ellipse is
            // offset 0.3 along its parent's own x axis, so the parent's rotation carries it round
            // the hub.
            var a = i * 120f;
            var blade = MechanismLook.Child(rotor, "blade", Vector2.Zero);
            blade.Transform.LocalRotation = a;
            MechanismLook.Shape(blade, "blade", ShapeKind.Ellipse, new Vector2(0.62f, 0.2f), MechanismLook.Metal, new Vector2(0.3f, 0f), 3);
        }
        var spinner = rotor.AddComponent<Spinner>();
        // The grille over the mouth.
        for (var x = -size.X * 0.5f + 0.25f; x < size.X * 0.5f - 0.1f; x += 0.3f)
            MechanismLook.Flat(obj, "grille", ShapeKind.RoundedRectangle, new Vector2(0.06f, 0.12f), Palette.Outline, new Vector2(x, bottom + 0.56f), 5);

        var effect = MechanismLook.Child(obj, "wind", Vector2.Zero);
        var body = Wind(effect, "body", Vector2.Zero, 3f, new FloatRange(0.6f, 1.2f), new FloatRange(0.3f, 0.6f), MechanismLook.Wind.WithAlpha(0.12f));
        body.Shape = ParticleShape.Circle;
        body.StartSpeed = new FloatRange(0.2f, 0.6f);
        var quick = Wind(effect, "streaks", new Vector2(0f, bottom + 0.5f), 10f, new FloatRange(0.2f, 0.3f), new FloatRange(0.05f, 0.08f), MechanismLook.Wind.WithAlpha(0.8f));
        quick.EmitBox = new Vector2(size.X * 0.8f, 0.1f);
        var slow = Wind(effect, "drift", new Vector2(0f, bottom + 0.5f), 4f, new FloatRange(0.75f, 1.5f), new FloatRange(0.06f, 0.1f), Palette.White.WithAlpha(0.6f));
        slow.EmitBox = new Vector2(size.X * 0.9f, 0.1f);
        // Fan and ItemFan hold the same trigger box, so resizing it affects both. Fan takes the
        // three particle systems one by one, while ItemFan gets their common parent and so can
        // handle the effect as a whole.
        obj.AddComponent(new Fan { boxCollider2D = stream, particleSystem1 = body, particleSystem2 = quick, particleSystem3 = slow });
        var hum = obj.AddComponent(new StickmanAudioSource { soundFX = "fan", loop = true, maxDistance = 10f });
        obj.AddComponent(new ItemFan { collider2D = stream, animator = spinner, effect = effect, audioSource = hum });
    }

    /// <summary>
    /// A direction of 90° is straight up, and 4° of spread keeps the draught narrow. StartSpeed and
    /// EmitBox are not set here; the caller sets them on the returned system where it needs to.
    /// </summary>
    private static ParticleSystem Wind(SceneObject parent, string name, Vector2 at, float rate, FloatRange lifetime, FloatRange size, Color color)
    {
        var ps = MechanismLook.Child(parent, name, at).AddComponent<ParticleSystem>();
        ps.RateOverTime = rate;
        ps.Lifetime = lifetime;
        ps.StartSize = size;
        ps.Direction = 90f;
        ps.Spread = 4f;
        ps.Shape = ParticleShape.Spark;
        ps.StartColor = color;
        ps.OrderInLayer = 6;
        return ps;
    }

    /// <summary>A slingshot: two posts and an elastic band (the <c>band</c> points, at least four) that throws a character up.</summary>
    private static void BuildSlingShot(SceneObject obj, MapObjectView source)
    {
        var size = source.Size.X > 0f && source.Size.Y > 0f ? source.Size : new Vector2(1.6f, 1f);
        // A missing band becomes an empty list, so it meets the same error as one that is too
        // short. The check stands before the first change to the object, so bad map data fails
        // with nothing half built.
        var band = MapProperties.Points(source, "band") ?? new List<Vector2>();
        if (band.Count < ItemSlingShot.MinimumBandPoints)
            throw MapProperties.Fault(source, "band", $"a slingshot's band needs at least {ItemSlingShot.MinimumBandPoints} points (it has {band.Count}): its two ends and the three that wobble");
        obj.Layer = KitLayers.Zones;
        var area = obj.AddComponent<BoxCollider>();
        area.Size = size;
        area.IsTrigger = true;
        var bottom = -size.Y * 0.5f;
        // The band hangs 0.1 below the tips of the posts: at the default height of 1 the floor is
        // at −0.5, the band at 0.2 and the tips at 0.3.
        var rest = bottom + 0.7f;
        for (var i = -1; i <= 1; i += 2)
        {
            var post = MechanismLook.Shape(obj, "post", ShapeKind.RoundedRectangle, new Vector2(0.16f, 0.8f), Wood, new Vector2(i * 0.72f, bottom + 0.4f), 2);
            post.CornerRadius = 0.07f;
            MechanismLook.Shape(obj, "tip", ShapeKind.Circle, new Vector2(0.22f), Palette.Fire, new Vector2(i * 0.72f, bottom + 0.8f), 3);
        }
        var bandObject = MechanismLook.Child(obj, "band", new Vector2(0f, rest), -0.3f);
        var line = bandObject.AddComponent<LineRenderer>();
        line.Width = 0.1f;
        line.Color = Palette.Fire;
        line.GlowWidth = 0.05f;
        line.GlowColor = Palette.Outline;
        line.OrderInLayer = 4;
        line.SetPoints(band.ToArray());
        obj.AddComponent(new ItemSlingShot { JumpPlatformBoost = MapProperties.Positive(source, "jumpPlatformBoost", 20f), AbleToEnterFromBelow = true });
    }

    /// <summary>A coiled spring with a top plate: it throws a character up and squashes.</summary>
    private static void BuildLoXo(SceneObject obj, MapObjectView source)
    {
        var size = source.Size.X > 0f && source.Size.Y > 0f ? source.Size : new Vector2(1.2f, 1f);
        obj.Layer = KitLayers.Zones;
        var area = obj.AddComponent<BoxCollider>();
        area.Size = size;
        area.IsTrigger = true;
        var bottom = -size.Y * 0.5f;
        var foot = MechanismLook.Shape(obj, "base", ShapeKind.RoundedRectangle, new Vector2(1.1f, 0.16f), Palette.StoneDark, new Vector2(0f, bottom + 0.08f), 2);
        foot.CornerRadius = 0.06f;
        // The coil's origin lies on top of the base, 0.16 above the floor, so when LoXo scales it
        // along y it shrinks down onto the base instead of towards its own middle.
        var coilObject = MechanismLook.Child(obj, "coil", new Vector2(0f, bottom + 0.16f));
        var coil = MechanismLook.Shape(coilObject, "coil", ShapeKind.Line, Vector2.One, MechanismLook.Metal, order: 2);
        var zig = new Vector2[9];
        // The points swing between x = −0.3 and 0.3 and climb 0.05 a step: (−0.3, 0), (0.3, 0.05),
        // up to (−0.3, 0.4). The coil thus ends 0.56 above the floor, behind the plate, whose
        // lower edge is at 0.6 − 0.09 = 0.51.
        for (var i = 0; i < zig.Length; i++) zig[i] = new Vector2((i % 2 == 0 ? -1f : 1f) * 0.3f, i * 0.05f);
        coil.Points = zig;
        coil.LineWidth = 0.07f;
        coil.OutlineWidth = 0.02f;
        var plate = MechanismLook.Child(obj, "plate", new Vector2(0f, bottom + 0.6f));
        var top = MechanismLook.Shape(plate, "plate", ShapeKind.RoundedRectangle, new Vector2(1f, 0.18f), Palette.Fire, order: 3);
        top.CornerRadius = 0.08f;
        top.Gradient = GradientDirection.Vertical;
        top.GradientColor = Palette.Gold;
        // The plate must already be in place: LoXo's OnCreate stores its local y as the height to
        // spring back to. The transforms are set in the initializer, before AddComponent, so they
        // are there when it runs.
        var spring = obj.AddComponent(new LoXo
        {
            loxoP1 = coilObject.Transform,
            loxoP2 = plate.Transform,
            JumpPlatformBoost = MapProperties.Positive(source, "jumpPlatformBoost", 16f),
            AbleToEnterFromBelow = true,
        });
        // The level's wiring: every launch plays the squash.
        spring.Launched += _ => spring.PlayFXLoXo();
    }

    /// <summary>
    /// A dragon head at one end of the object's area breathing fire across it; the fire is a kill zone
    /// while it burns (both characters), and its victims come back at <c>respawnPoint</c>.
    /// </summary>
    private static void BuildDragonHead(SceneObject obj, MapObjectView source)
    {
        var size = source.Size.X > 0f && source.Size.Y > 0f ? source.Size : new Vector2(4f, 1f);
        var left = source.Properties.TryGet("facingLeft", out var f) && f.BoolValue;
        // The end at which the head sits, not the way it looks: a dragon facing left sits at the
        // right end (1), and its fire runs towards −side.
        var side = left ? 1f : -1f;
        obj.Layer = KitLayers.Zones;
        var fire = obj.AddComponent<BoxCollider>();
        fire.Size = size;
        fire.IsTrigger = true;
        var burn = obj.AddComponent(new DragonFlame { TargetLayers = LayerSet.Of(KitLayers.Players) });

        var head = MechanismLook.Child(obj, "head", new Vector2(side * (size.X * 0.5f + 0.45f), 0f), -0.3f);
        // The head is drawn looking right, so when side is 1 a scale of −1 along x mirrors it
        // together with its jaw, eye and horns.
        head.Transform.LocalScale = new Vector2(-side, 1f);
        var skull = MechanismLook.Shape(head, "skull", ShapeKind.Polygon, Vector2.One, Palette.Stone, order: 3);
        skull.Points = [new(-0.5f, 0.5f), new(0.1f, 0.55f), new(0.55f, 0.2f), new(0.6f, 0.05f), new(-0.1f, 0.05f), new(-0.5f, -0.1f)];
        skull.Gradient = GradientDirection.Vertical;
        skull.GradientColor = Palette.StoneLight;
        var jaw = MechanismLook.Child(head, "jaw", new Vector2(-0.3f, -0.05f));
        var jawShape = MechanismLook.Shape(jaw, "jaw", ShapeKind.Polygon, Vector2.One, Palette.StoneDark, order: 2);
        jawShape.Points = [new(-0.2f, 0f), new(0.85f, 0.02f), new(0.7f, -0.2f), new(-0.2f, -0.35f)];
        MechanismLook.Flat(head, "eye", ShapeKind.Circle, new Vector2(0.16f), Palette.Gold, new Vector2(0.05f, 0.33f), 4);
        for (var i = 0; i < 2; i++)
        {
            var horn = MechanismLook.Shape(head, "horn", ShapeKind.Polygon, Vector2.One, Palette.StoneDark, new Vector2(-0.35f + i * 0.25f, 0.5f), 2);
            horn.Points = [new(0f, 0f), new(-0.2f, 0.3f), new(0.12f, 0.02f)];
        }
        // The flame's origin is at the mouth end and its shapes reach from there across the area,
        // so scaling this child along x stretches the fire out of the mouth. At the default width
        // the outer shape's centre falls on 2 − 2 = 0, the middle of the area.
        var flame = MechanismLook.Child(obj, "flame", new Vector2(side * size.X * 0.5f, 0f), -0.4f);
        var outer = MechanismLook.Flat(flame, "outer", ShapeKind.Capsule, new Vector2(size.X, size.Y * 0.9f), Palette.Fire.WithAlpha(0.85f), new Vector2(-side * size.X * 0.5f, 0f), 6);
        outer.Gradient = GradientDirection.Horizontal;
        outer.GradientColor = Palette.Gold.WithAlpha(0.6f);
        MechanismLook.Flat(flame, "core", ShapeKind.Capsule, new Vector2(size.X * 0.8f, size.Y * 0.4f), Palette.Gold, new Vector2(-side * size.X * 0.42f, 0f), 7);

        // The item and the cycle refer to each other, so the item is made first, handed to the
        // cycle, and then given the cycle as its animator. SetFire comes last, when these links
        // and the kill zone are in place.
        var dragon = obj.AddComponent(new DragonHeadItem { killzone = burn });
        var cycle = obj.AddComponent(new DragonFireCycle { head = dragon, jaw = jaw.Transform, flame = flame.Transform });
        dragon.animator = cycle;
        // The fire is on unless the map sets breathing to false; a missing property gives 1.
        dragon.SetFire(source.Properties.TryGet("breathing", out var b) && !b.BoolValue ? 0 : 1);
    }

    /// <summary>Falling water over the object's area, scrolling down (or along x with <c>horizontal</c>).</summary>
    private static void BuildFountain(SceneObject obj, MapObjectView source)
    {
        var size = source.Size.X > 0f && source.Size.Y > 0f ? source.Size : new Vector2(1f, 4f);
        var water = MechanismLook.Child(obj, "water", Vector2.Zero, 0.5f).AddComponent<ScrollingTexture>();
        water.Size = size;
        water.Pattern = ScrollPattern.Stripes;
        water.Color = Palette.Water.WithAlpha(0.85f);
        water.DeepColor = Palette.WaterDeep.WithAlpha(0.85f);
        water.StripeAngle = 80f;
        water.Period = 0.6f;
        var splash = MechanismLook.Child(obj, "splash", new Vector2(0f, -size.Y * 0.5f)).AddComponent<ParticleSystem>();
        // Grows with the width, so a wide fall splashes as densely as a narrow one: 10 drops a
        // second at width 1, 30 at width 3.
        splash.RateOverTime = size.X * 10f;
        splash.Lifetime = new FloatRange(0.3f, 0.6f);
        splash.StartSpeed = new FloatRange(1.5f, 3f);
        splash.StartSize = new FloatRange(0.06f, 0.14f);
        splash.Spread = 100f;
        splash.Gravity = new Vector2(0f, -9f);
        splash.EmitBox = new Vector2(size.X, 0.05f);
        splash.StartColor = new ColorRange(Palette.White, Palette.Water);
        obj.AddComponent<Fountain>();
    }

    /// <summary>A tuft of grass that bends when a character walks through.</summary>
    private static void BuildGrass(SceneObject obj, MapObjectView source)
    {
        var size = source.Size.X > 0f && source.Size.Y > 0f ? source.Size : new Vector2(1f, 0.7f);
        obj.Layer = KitLayers.Zones;
        var area = obj.AddComponent<BoxCollider>();
        area.Size = size;
        area.IsTrigger = true;
        var sway = obj.AddComponent<GrassSway>();
        // About five blades per unit of width, and at least three: width 1 gives 5, while 0.5
        // gives 2.5, which rounds to 2 and is raised to 3. The minimum also keeps the division by
        // count − 1 away from zero.
        var count = Math.Max(3, (int)MathF.Round(size.X * 5f));
        for (var i = 0; i < count; i++)
        {
            var x = -size.X * 0.45f + i * size.X * 0.9f / (count - 1);
            var root = MechanismLook.Child(obj, "blade", new Vector2(x, -size.Y * 0.5f), -0.1f);
            // The remainder cycles through 0, 1 and 2, so the heights repeat as 0.7, 0.85 and 1
            // times the area's height. Nothing is random, so a tuft of a given size has the same
            // shape each time.
            var h = size.Y * (0.7f + 0.3f * ((i * 7) % 3) / 2f);
            var blade = MechanismLook.Shape(root, "blade", ShapeKind.Polygon, Vector2.One, i % 2 == 0 ? Palette.Grass : Palette.Grass.Darken(0.2f), order: 8);
            blade.Points = [new(-0.07f, 0f), new(0.07f, 0f), new(0.01f, h)];
            blade.OutlineWidth = 0.025f;
            blade.Shadow = false;
            // The root is listed, not the drawn blade: its origin is at the foot, so turning it
            // swings the blade from the ground.
            sway.blades.Add(root.Transform);
        }
        obj.AddComponent<Grass>();
    }
}
