/*
 * Builds the map objects that react to a character's touch, plus the spawn point, which only marks
 * a place. Register in the other half of this class hands each builder to the prefab registry; a
 * builder receives an empty-handed scene object and the map object it came from. The jumper, kill
 * zone and button check their area before adding anything, while the coin and checkpoint fall back
 * to a default size. The collider and behaviour go on the object itself, and most drawings go on
 * children, so a look component can move or scale a drawing without touching the trigger.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Managers;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Kit.Prefabs;

// Areas that do something to whoever enters: springs, coins, pits, buttons and checkpoints.
public static partial class KitPrefabs
{
    /// <summary>A spring pad: entering its area throws a character up at <c>jumpPlatformBoost</c> units per second.</summary>
    private static void BuildJumper(SceneObject obj, MapObjectView source)
    {
        var size = RequireArea(source, "a jumper");
        // The 18 applies only when the property is absent; a written 0 or negative value stops the
        // load with a fault naming this object.
        var boost = MapProperties.Positive(source, "jumpPlatformBoost", 18f);
        obj.Layer = KitLayers.Zones;
        Trigger(obj, size);
        var jumper = obj.AddComponent<Jumper>();
        jumper.JumpPlatformBoost = boost;
        jumper.AbleToEnterFromBelow = true;

        // The trigger has no offset, so the object's origin is the centre of the area and its
        // floor lies half a height below.
        var bottom = -size.Y * 0.5f;
        // Only the drawing is capped at 1.4; the trigger keeps the full width of the area.
        var width = MathF.Min(size.X, 1.4f);
        var foot = Shape(Child(obj, "base", new Vector2(0f, bottom + 0.08f)), ShapeKind.RoundedRectangle, new Vector2(width, 0.16f), KitPalette.StoneDark);
        foot.CornerRadius = 0.06f;
        var coil = Shape(Child(obj, "coil", Vector2.Zero), ShapeKind.Line, Vector2.One, KitPalette.StoneLight);
        coil.LineWidth = 0.06f;
        coil.OutlineWidth = 0.02f;
        var zig = new Vector2[7];
        // Seven points alternate a quarter width left and right while climbing 0.04 each, from the
        // top of the base (0.16) to 0.40. The pad's lower edge is at 0.37, so the coil's end is
        // hidden behind it. A width of 1.4 swings between -0.35 and 0.35.
        for (var i = 0; i < zig.Length; i++) zig[i] = new Vector2((i % 2 == 0 ? -1f : 1f) * width * 0.25f, bottom + 0.16f + i * 0.04f);
        coil.Points = zig;
        var pad = Child(obj, "pad", new Vector2(0f, bottom + 0.46f));
        var top = Shape(pad, ShapeKind.RoundedRectangle, new Vector2(width, 0.18f), KitPalette.Fire, order: 1);
        top.CornerRadius = 0.08f;
        top.Gradient = GradientDirection.Vertical;
        top.GradientColor = KitPalette.Gold;
        top.Shadow = true;
        // SpringLook subscribes to the Jumper on this same object and rescales only the pad, so
        // the base, coil and trigger keep their size.
        obj.AddComponent<SpringLook>().Pad = pad.Transform;
    }

    /// <summary>A coin a player character takes by touching it.</summary>
    private static void BuildPickup(SceneObject obj, MapObjectView source)
    {
        // The smaller side wins, so the coin fits its outline: 2 by 1 gives 1. A zero height uses
        // the width alone, and a zero width gives 0.7 whatever the height.
        var diameter = source.Size.X > 0f ? MathF.Min(source.Size.X, source.Size.Y > 0f ? source.Size.Y : source.Size.X) : 0.7f;
        obj.Layer = KitLayers.Zones;
        var circle = obj.AddComponent<CircleCollider>();
        circle.Radius = diameter * 0.5f;
        circle.IsTrigger = true;
        var pickup = obj.AddComponent<Pickup>();
        // Pickup overwrites this child's local position and scale every frame, so the coin's
        // shapes hang here and the collider on the parent stays still.
        var visual = Child(obj, "coin", Vector2.Zero);
        pickup.Visual = visual.Transform;
        var coin = Shape(visual, ShapeKind.Circle, new Vector2(diameter), KitPalette.Gold);
        coin.Gradient = GradientDirection.Vertical;
        coin.GradientColor = KitPalette.Gold.Lighten(0.35f);
        coin.OutlineWidth = 0.045f;
        coin.Shadow = true;
        var rim = Shape(visual, ShapeKind.Arc, new Vector2(diameter * 0.68f), KitPalette.Gold.Darken(0.25f));
        rim.LineWidth = 0.05f;
        rim.OutlineWidth = 0f;
        rim.OrderInLayer = 1;
        var shine = Shape(Child(visual, "shine", new Vector2(-diameter * 0.14f, diameter * 0.16f)), ShapeKind.Ellipse, new Vector2(diameter * 0.18f, diameter * 0.28f), Color.White.WithAlpha(0.75f), order: 2);
        shine.OutlineWidth = 0f;
    }

    /// <summary>A deadly area (a pit of spikes); its victims come back at <c>respawnPoint</c>.</summary>
    private static void BuildKillZone(SceneObject obj, MapObjectView source)
    {
        var size = RequireArea(source, "a kill zone");
        obj.Layer = KitLayers.Zones;
        Trigger(obj, size);
        obj.AddComponent<KitKillZone>().TargetLayers = LayerSet.Of(KitLayers.Players);

        // A row of spikes along the bottom of the area, about two per tile.
        var count = Math.Max(1, (int)MathF.Round(size.X * 2f));
        // Dividing by the rounded count makes the spikes fill the width exactly: 3.3 wide gives 7
        // spikes of about 0.47. The count is at least 1, so a narrow pit still gets a spike.
        var step = size.X / count;
        var height = MathF.Min(0.55f, size.Y);
        var bottom = -size.Y * 0.5f;
        // Two points per spike (tip, then valley) plus the two floor corners: 3 spikes take 8
        // points, with the loop filling 1 to 6.
        var points = new Vector2[count * 2 + 2];
        points[0] = new Vector2(-size.X * 0.5f, bottom);
        for (var i = 0; i < count; i++)
        {
            points[1 + i * 2] = new Vector2(-size.X * 0.5f + (i + 0.5f) * step, bottom + height);
            // Valleys stop at 15% of the height, joining the spikes into one body; the last drops
            // to the floor to end the outline.
            points[2 + i * 2] = new Vector2(-size.X * 0.5f + (i + 1f) * step, bottom + (i == count - 1 ? 0f : height * 0.15f));
        }
        points[^1] = new Vector2(size.X * 0.5f, bottom);
        // Centred at 0.6 and 1.2 heights tall, the glow runs from the floor to a fifth above the
        // tips.
        var glow = Shape(Child(obj, "glow", new Vector2(0f, bottom + height * 0.6f)), ShapeKind.RoundedRectangle, new Vector2(size.X, height * 1.2f), KitPalette.Fire.WithAlpha(0.25f), order: -1);
        glow.OutlineWidth = 0f;
        glow.CornerRadius = 0.2f;
        var spikes = Shape(obj, ShapeKind.Polygon, Vector2.One, KitPalette.StoneLight);
        spikes.Points = points;
        spikes.Gradient = GradientDirection.Vertical;
        spikes.GradientColor = KitPalette.White;
        spikes.OutlineWidth = 0.04f;
    }

    /// <summary>
    /// A pressure plate: a character entering its area runs <c>activationReactions</c> (for example
    /// <c>lift.MoveTowardsEnd()</c>), leaving it runs <c>exitReactions</c>.
    /// </summary>
    private static void BuildButtonZone(SceneObject obj, MapObjectView source)
    {
        var size = RequireArea(source, "a button zone");
        obj.Layer = KitLayers.Zones;
        Trigger(obj, size);
        var zone = obj.AddComponent<ButtonActivated>();
        // The zone's conditions test this layer on entry and on exit, so other objects run neither
        // reaction.
        zone.TargetLayers = LayerSet.Of(KitLayers.Players);

        var bottom = -size.Y * 0.5f;
        var width = MathF.Min(size.X, 1.6f);
        var plate = Shape(Child(obj, "plate", new Vector2(0f, bottom + 0.07f)), ShapeKind.RoundedRectangle, new Vector2(width, 0.14f), KitPalette.StoneDark);
        plate.CornerRadius = 0.05f;
        // The cap spans 0.12 to 0.28 above the floor and the plate ends at 0.14, so its lower edge
        // is tucked behind the plate.
        var capObject = Child(obj, "cap", new Vector2(0f, bottom + 0.2f));
        var cap = Shape(capObject, ShapeKind.RoundedRectangle, new Vector2(width * 0.7f, 0.16f), KitPalette.Gold, order: -1);
        cap.CornerRadius = 0.07f;
        cap.Gradient = GradientDirection.Vertical;
        cap.GradientColor = KitPalette.Gold.Lighten(0.3f);
        var look = obj.AddComponent<ButtonPlate>();
        look.Zone = zone;
        look.Cap = capObject.Transform;
    }

    /// <summary>A flag: a player walking past makes it where the level brings dead players back.</summary>
    private static void BuildCheckpoint(SceneObject obj, MapObjectView source)
    {
        PlaceOnFeet(obj, source);
        var size = source.Size.X > 0f && source.Size.Y > 0f ? source.Size : new Vector2(1f, CharacterSize.Y);
        obj.Layer = KitLayers.Zones;
        // PlaceOnFeet lowered the origin by half the height and this offset raises the box by the
        // same amount, so the trigger covers the drawn rectangle. For a point, the default box
        // stands on it.
        Trigger(obj, size, new Vector2(0f, size.Y * 0.5f));
        obj.AddComponent<Checkpoint>();

        var pole = Shape(Child(obj, "pole", new Vector2(0f, 1.05f)), ShapeKind.RoundedRectangle, new Vector2(0.1f, 2.1f), KitPalette.StoneLight);
        pole.CornerRadius = 0.05f;
        var foot = Shape(Child(obj, "foot", new Vector2(0f, 0.06f)), ShapeKind.RoundedRectangle, new Vector2(0.5f, 0.12f), KitPalette.StoneDark);
        foot.CornerRadius = 0.05f;
        // The flag's local x of 0 lies on the pole's right edge, half of its 0.1 width.
        var flag = Shape(Child(obj, "flag", new Vector2(0.05f, 1.75f)), ShapeKind.Polygon, Vector2.One, KitPalette.StoneLight, order: 1);
        flag.Points = [new Vector2(0f, 0.3f), new Vector2(0.75f, 0.08f), new Vector2(0f, -0.2f)];
        flag.Gradient = GradientDirection.Vertical;
        obj.AddComponent<CheckpointFlag>().Flag = flag;
    }

    /// <summary>Where the level's players first stand and come back before any checkpoint is reached.</summary>
    private static void BuildSpawnPoint(SceneObject obj, MapObjectView source)
    {
        PlaceOnFeet(obj, source);
        // No trigger is added: SpawnPoint turns off assignment on entry, so a bare point is
        // enough.
        obj.AddComponent<SpawnPoint>();
        var ring = Shape(Child(obj, "ring", new Vector2(0f, 0.04f)), ShapeKind.Ellipse, new Vector2(1.2f, 0.22f), KitPalette.Water.WithAlpha(0.5f), order: -1);
        ring.OutlineWidth = 0.03f;
    }
}
