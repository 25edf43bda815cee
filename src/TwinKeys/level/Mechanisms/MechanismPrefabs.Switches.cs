/*
 * Builds the scene objects for driven platforms and the switches that work them. Each Build method
 * receives an object already placed from the map, reads its settings from the map view, then adds
 * drawn shapes, colliders and the component that holds the behaviour. Nothing here links a switch
 * to what it drives; MechanismScene.Prepare later rejects plate switches and levers whose link is
 * still null. AddRail also serves Prepare, which calls it for moving platforms that have no
 * PlatformRail yet, and PlatformRail places the line and markers on its first frame.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Prefabs;

namespace TwinKeys.Level.Mechanisms;

// Driven platforms and the switches that drive them.
public static partial class MechanismPrefabs
{
    /// <summary>
    /// Used when the map object is not a drawn rectangle and gives no size; Register declares the
    /// same 3 by 0.5, so change both together.
    /// </summary>
    private static readonly Vector2 DefaultPlatformSize = new(3f, 0.5f);

    /// <summary>
    /// A platform or door that moves only when a switch or receiver sends it: its path is the object's
    /// polyline or a <c>path</c> property; <c>door</c> draws it as a barred gate.
    /// </summary>
    private static void BuildDrivenPlatform(SceneObject obj, MapObjectView source)
    {
        // A polyline is copied into a new list, so the platform owns its path; any other shape
        // must spell the path out as a property.
        List<Vector2>? path = source.Shape is MapObjectShape.Polyline ? new List<Vector2>(source.Points) : MapProperties.Points(source, "path");
        if (path is null || path.Count < 2)
            throw MapProperties.Fault(source, $"a driven platform needs a path of two points or more (it has {path?.Count ?? 0}): draw it as a polyline, or give it a 'path' property \"x,y; x,y\"");
        // A polyline's extent is its route, not its slab, so only a rectangle with two positive
        // sides sets the size by drawing.
        var size = source.Shape is MapObjectShape.Rectangle && source.Size.X > 0f && source.Size.Y > 0f
            ? source.Size
            : MapProperties.Size(source, "size", DefaultPlatformSize);
        // Changes only the colours and trim below; path, speed, body and collider are the same for
        // doors and slabs.
        var door = source.Properties.TryGet("door", out var d) && d.BoolValue;
        obj.Layer = KitLayers.MovingPlatforms;
        var platform = obj.AddComponent<DrivenPlatform>();
        platform.Path = path;
        platform.Speed = MapProperties.Positive(source, "speed", 2f);
        platform.RiderLayers = KitLayers.Riders;
        platform.CycleOption = DrivenCycle;
        // Size and cycle repeat what the collider and DrivenPlatform get, so keep all of them in
        // step.
        obj.AddComponent(new PathPlatform { size = size, cycle = DrivenCycle });
        obj.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        obj.AddComponent<BoxCollider>().Size = size;

        var body = MechanismLook.Shape(obj, "body", ShapeKind.RoundedRectangle, size, door ? Palette.StoneDark : Palette.StoneLight);
        // Capped at 40% of the shorter side so thin slabs keep a flat edge: 3 by 0.5 gives 0.16, 3
        // by 0.25 gives 0.1.
        body.CornerRadius = MathF.Min(0.16f, MathF.Min(size.X, size.Y) * 0.4f);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = (door ? Palette.Stone : Palette.StoneLight).Lighten(0.2f);
        if (door)
        {
            // Gold bars across a dark gate: it opens for a switch, not for a key.
            var bars = Math.Max(2, (int)MathF.Round(size.X / 0.45f));
            for (var i = 0; i < bars; i++)
            {
                // Centres each bar in an equal slot: a gate 3 wide rounds 6.67 to 7 bars, from x =
                // -1.29 to 1.29, with none on the edge.
                var x = -size.X * 0.5f + (i + 0.5f) * size.X / bars;
                var bar = MechanismLook.Flat(obj, "bar", ShapeKind.RoundedRectangle, new Vector2(0.1f, size.Y - 0.2f), Palette.Gold.Darken(0.15f), new Vector2(x, 0f), 1);
                bar.CornerRadius = 0.05f;
            }
            var stripe = MechanismLook.Flat(obj, "stripe", ShapeKind.RoundedRectangle, new Vector2(size.X - 0.1f, 0.14f), Palette.Gold, new Vector2(0f, size.Y * 0.5f - 0.16f), 2);
            stripe.CornerRadius = 0.05f;
        }
        else
        {
            var band = MechanismLook.Flat(obj, "band", ShapeKind.RoundedRectangle, new Vector2(size.X - 0.16f, 0.1f), Palette.Gold, new Vector2(0f, size.Y * 0.5f - 0.09f), 1);
            band.CornerRadius = 0.05f;
            // Chevrons along the slab: a switch drives this one.
            for (var x = -size.X * 0.5f + 0.6f; x < size.X * 0.5f - 0.4f; x += 0.8f)
            {
                // A slab 3 wide gets chevrons at -0.9, -0.1 and 0.7; one narrower than 1 gets
                // none, since the start is already past the limit.
                var chevron = MechanismLook.Flat(obj, "chevron", ShapeKind.Line, Vector2.One, Palette.Gold.Darken(0.3f), new Vector2(x, -0.04f), 1);
                chevron.Points = [new Vector2(-0.1f, 0.1f), new Vector2(0.05f, 0f), new Vector2(-0.1f, -0.1f)];
                chevron.LineWidth = 0.06f;
            }
        }
        AddRail(obj, platform.Path.Count);
    }

    /// <summary>The rail a path platform runs along, and its first end marker; the rest are made when the platform starts.</summary>
    internal static PlatformRail AddRail(SceneObject platform, int points)
    {
        // The rail hangs beside the platform, not under it, so it stays put while the platform
        // moves; only a platform without a parent carries its own.
        var parent = platform.Transform.Parent?.SceneObject ?? platform;
        var railObject = parent.CreateChild(platform.Name + " rail");
        railObject.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var line = railObject.AddComponent<LineRenderer>();
        // PlatformRail.OnStart supplies world positions, and the line has no points until then.
        line.UseWorldSpace = true;
        line.Width = 0.12f;
        line.Color = Palette.StoneDark;
        line.GlowWidth = 0.06f;
        line.GlowColor = Palette.Outline.WithAlpha(0.8f);
        // Below the marker's ring (-4) and bolt (-3), so markers cover the line.
        line.OrderInLayer = -5;
        var rail = platform.AddComponent(new PlatformRail { rail = line, markerFactory = RailMarker });
        // OnStart gives up when pathEnds is empty, so without this first marker no rail would
        // appear. For a path of three points it makes the other two.
        rail.pathEnds.Add(RailMarker(parent));
        return rail;
    }

    /// <summary>
    /// Leaves the marker unplaced; PlatformRail.OnStart moves it to its path point.
    /// </summary>
    private static SceneObject RailMarker(SceneObject parent)
    {
        var marker = parent.CreateChild("path end");
        var ring = MechanismLook.Shape(marker, "ring", ShapeKind.Circle, new Vector2(0.34f), Palette.StoneDark, order: -4);
        ring.Shadow = false;
        MechanismLook.Flat(marker, "bolt", ShapeKind.Circle, new Vector2(0.14f), Palette.Gold.Darken(0.2f), order: -3);
        return marker;
    }

    /// <summary>A button whose own object moves between up and down; other objects' reactions call its Up() and Down().</summary>
    private static void BuildButtonSwitch(SceneObject obj, MapObjectView source)
    {
        // The placed position becomes the raised position, so the object must be positioned before
        // this runs.
        var up = obj.Transform.LocalPosition;
        var parent = obj.Transform.Parent?.SceneObject ?? obj;
        // Made a sibling where possible, so it stays still while the button's own object sinks.
        var socket = MechanismLook.Child(parent, obj.Name + " socket", new Vector2(up.X, up.Y - 0.12f), 0.5f);
        MechanismLook.Shape(socket, "socket", ShapeKind.RoundedRectangle, new Vector2(1.2f, 0.2f), Palette.StoneDark);
        var cap = MechanismLook.Shape(obj, "cap", ShapeKind.RoundedRectangle, new Vector2(0.8f, 0.22f), Palette.Fire, order: 1);
        cap.Gradient = GradientDirection.Vertical;
        cap.GradientColor = Palette.Fire.Lighten(0.3f);
        // The socket's top is 0.02 below the raised centre; a drop of 0.14 puts the cap's top at
        // 0.03 below, just under that rim.
        obj.AddComponent(new ButtonSwitch { upLocal = up, downLocal = up - new Vector3(0f, 0.14f, 0f) });
    }

    /// <summary>Two pressure plates, at ±<c>plateOffset</c> from the object (or at its ends), driving one door.</summary>
    private static void BuildDoubleButtonSwitch(SceneObject obj, MapObjectView source)
    {
        // Only the width is tested, so a point object becomes 4 by 1.
        var size = source.Size.X > 0f ? source.Size : new Vector2(4f, 1f);
        var offset = MapProperties.Float(source, "plateOffset", 0f);
        // Zero, negative or NaN means "derive it": a width of 4 gives 1.2, which keeps the
        // 1.5-wide sockets inside the ends. The 0.9 minimum stops the two sockets overlapping on
        // narrow objects.
        if (!(offset > 0f)) offset = MathF.Max(0.9f, size.X * 0.5f - 0.8f);
        var bottom = -size.Y * 0.5f;
        var up = new Vector3(0f, 0.2f, 0f);
        // Both positions are relative to a plate, so the two caps share them.
        var sw = obj.AddComponent(new DoubleButtonSwitch { upLocal = up, downLocal = new Vector3(0f, 0.07f, 0f) });
        for (var i = 0; i < 2; i++)
        {
            var plate = MechanismLook.Child(obj, "plate " + i, new Vector2(i == 0 ? -offset : offset, bottom));
            var socket = MechanismLook.Shape(plate, "socket", ShapeKind.RoundedRectangle, new Vector2(1.5f, 0.16f), Palette.StoneDark, new Vector2(0f, 0.08f));
            socket.CornerRadius = 0.06f;
            var capObject = MechanismLook.Child(plate, "cap", new Vector2(up.X, up.Y));
            // Drawn behind the socket: pressed, the cap spans -0.01 to 0.15 and disappears behind
            // the socket's 0 to 0.16.
            var cap = MechanismLook.Shape(capObject, "cap", ShapeKind.RoundedRectangle, new Vector2(1.1f, 0.16f), Palette.Gold, order: -1);
            cap.CornerRadius = 0.07f;
            cap.Gradient = GradientDirection.Vertical;
            cap.GradientColor = Palette.Gold.Lighten(0.3f);
            // A child of the plate, not the cap, so it does not sink with it; it covers 0.3 to
            // 0.6, just above the raised cap's top at 0.28.
            var detect = MechanismLook.Child(plate, "detection", new Vector2(0f, 0.45f));
            detect.Layer = KitLayers.Zones;
            var box = detect.AddComponent<BoxCollider>();
            box.Size = new Vector2(1.3f, 0.3f);
            box.IsTrigger = true;
            // Boxes and caps are added in the same order, left plate first, so equal indexes
            // belong to one plate.
            sw.collider2Ds.Add(box);
            sw.buttons.Add(capObject.Transform);
        }
    }

    private static void BuildToggleSwitch(SceneObject obj, MapObjectView source)
    {
        var lever = new ToggleSwitch();
        BuildLever(obj, source, lever, Palette.Gold);
        // Attached only after BuildLever has filled in its arm and detection box, so the component
        // never joins the object half wired.
        obj.AddComponent(lever);
    }

    private static void BuildToggleFanSwitch(SceneObject obj, MapObjectView source)
    {
        var lever = new ToggleFanSwitch();
        var bottom = BuildLever(obj, source, lever, MechanismLook.Wind);
        var wheel = MechanismLook.Child(obj, "indicator", new Vector2(0f, bottom + 0.22f), -0.2f);
        MechanismLook.Shape(wheel, "wheel", ShapeKind.Circle, new Vector2(0.34f), Palette.Water, order: 3);
        for (var i = 0; i < 3; i++)
        {
            var spoke = MechanismLook.Flat(wheel, "spoke", ShapeKind.Line, Vector2.One, Palette.White, order: 4);
            // Spokes at 0, 120 and 240 degrees; their 0.14 length stays inside the wheel's 0.17
            // radius.
            var a = i * MathF.Tau / 3f;
            spoke.Points = [Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.14f];
            spoke.LineWidth = 0.05f;
        }
        // The spokes are children of the wheel, so turning this transform turns them too.
        lever.switchIndicator = wheel.Transform;
        obj.AddComponent(lever);
    }

    /// <summary>The lever's base, arm and detection box; returns the base's bottom (local y).</summary>
    private static float BuildLever(SceneObject obj, MapObjectView source, LeverSwitch lever, Color knob)
    {
        var size = source.Size.X > 0f ? source.Size : new Vector2(1.6f, 1.6f);
        var bottom = -size.Y * 0.5f;
        var foot = MechanismLook.Shape(obj, "base", ShapeKind.RoundedRectangle, new Vector2(1.1f, 0.36f), Palette.Stone, new Vector2(0f, bottom + 0.18f), 1);
        foot.CornerRadius = 0.14f;
        // The pivot sits at the stick's lower end: the stick is centred 0.55 up and is 1.1 long,
        // so rotating the pivot swings the knob at its tip.
        var pivot = MechanismLook.Child(obj, "arm", new Vector2(0f, bottom + 0.3f), 0.2f);
        var arm = MechanismLook.Shape(pivot, "stick", ShapeKind.RoundedRectangle, new Vector2(0.14f, 1.1f), MechanismLook.Metal, new Vector2(0f, 0.55f));
        arm.CornerRadius = 0.07f;
        var top = MechanismLook.Shape(pivot, "knob", ShapeKind.Circle, new Vector2(0.36f), knob, new Vector2(0f, 1.1f), 1);
        top.Gradient = GradientDirection.Vertical;
        top.GradientColor = knob.Lighten(0.35f);
        var detect = MechanismLook.Child(obj, "detection", new Vector2(0f, bottom + size.Y * 0.5f));
        detect.Layer = KitLayers.Zones;
        var box = detect.AddComponent<BoxCollider>();
        // Centred on the object and at most 1.2 wide: the default 1.6 square gives 1.2 by 0.8.
        box.Size = new Vector2(MathF.Min(size.X, 1.2f), size.Y * 0.5f);
        box.IsTrigger = true;
        lever.transformToggle = pivot.Transform;
        lever.collider2D = box;
        return bottom;
    }
}
