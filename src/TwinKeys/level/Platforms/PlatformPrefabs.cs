/*
 * Turns map objects into working platforms. Register pairs each prefab name with its declared map
 * properties and a builder. A builder takes its size from the map rectangle through Area (the rope
 * takes points instead), adds colliders, bodies and drawn shapes, and attaches the component that
 * gives the object its behaviour. Where that component looks up colliders or children, it is added
 * after them, and the kind, order and parent of those parts are often what it relies on. Parts
 * that must stay put or stay on when the object moves or is switched off are made by Beside, in
 * the object's parent.
 */
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Prefabs;

namespace TwinKeys.Level.Platforms;

/// <summary>
/// The map prefabs of the platforms that move, tilt, carry, break or vanish by themselves. Sizes come from the
/// map object's rectangle (world units); effects are built beside the object, in its layer, so they outlive it
/// when it is switched off.
/// </summary>
public static class PlatformPrefabs
{
    private static readonly Color Wood = Palette.Gold.Darken(0.45f);
    /// <summary>
    /// The same red, green and blue as the #ffb08a5e declared for BrokenPlatform in Register.
    /// </summary>
    private static readonly Color Crumble = new(0xB0, 0x8A, 0x5E);

    /// <summary>
    /// Names given by nameof follow their class, so renaming a class renames its prefab too. The
    /// builders read just seats, ropeLength and a rope's points from the map object themselves,
    /// because those decide what gets built; their defaults for seats and ropeLength repeat the
    /// ones declared here and must be changed together.
    /// </summary>
    public static void Register(PrefabRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Declare(nameof(BrokenPlatform), BuildBrokenPlatform).Color("#ffb08a5e")
            .Float("breakDelay", 1f).Float("respawnDelay", 3f)
            .Text("platformBreakingSound").Text("platformExplodeSound").Text("platformAppearSound");
        registry.Declare(nameof(ItemMovingPlatform), BuildItemMovingPlatform).Color("#ffffc83d")
            .Object("destination").Float("duration", 2f).Bool("roundTrip", false)
            .Bool("rotateOnComplete", false).Object("door1").Float("angleRotate", 90f);
        // A literal name, since the builder assembles a body, a collider and a hinge with no
        // component class called HingeDoor.
        registry.Declare("HingeDoor", BuildHingeDoor).Color("#ff8c6e21");
        registry.Declare(nameof(Seesaw), BuildSeesaw).Color("#ff8c6e21").Float("angleLimit", 20f).Float("smoothness", 0.5f);
        registry.Declare(nameof(SpinningPlatform), BuildSpinningPlatform).Color("#ff747c92")
            .Bool("clockwise", false).Float("speed", 0.25f).Int("seats", 4);
        registry.Declare(nameof(HangingPlatform), BuildHangingPlatform).Color("#ff8c6e21").Float("ForceOnStart", 40f).Float("ropeLength", 3f);
        registry.Declare(nameof(WallCrack), BuildWallCrack).Color("#ff747c92").Text("crackSound");
        registry.Declare("ShatterPiece", BuildShatterPiece).Color("#ffa8d8ff").Text("breakSound");
        registry.Declare(nameof(Rope), BuildRope).Color("#ffc8a060")
            .Enum("SegmentsMode", SegmentSelectionMode.RoundRobin).Enum("OverflowMode", LineOverflowMode.Round)
            .Bool("useBendLimit", true).Int("bendLimit", 45).Bool("HangFirstSegment", false).Bool("HangLastSegment", false)
            .Bool("BreakableJoints", false).Float("BreakForce", 100f).Float("overlapFactor", 0f).Bool("EnablePhysics", true)
            .Text("points");
    }

    /// <summary>
    /// One side that is zero, negative or NaN discards both: a 5 by 0 rectangle with a fallback of
    /// 3 by 0.5 gives 3 by 0.5, not 5 by 0.5.
    /// </summary>
    private static Vector2 Area(MapObjectView source, Vector2 fallback)
        => source.Size.X > 0f && source.Size.Y > 0f ? source.Size : fallback;

    /// <summary>An object beside <paramref name="obj"/> in its layer, at its position.</summary>
    private static SceneObject Beside(SceneObject obj, string suffix)
    {
        // An object without a parent holds the new one itself, which then moves and switches off
        // with it.
        var holder = obj.Transform.Parent?.SceneObject ?? obj;
        var beside = holder.CreateChild(obj.Name + " " + suffix);
        // Set as a world position, so an offset of the holder does not shift it. Rotation and
        // scale are not copied.
        beside.Transform.Position = obj.Transform.Position;
        return beside;
    }

    /// <summary>
    /// Returns the collider so that a caller can go on to set its density.
    /// </summary>
    private static BoxCollider Solid(SceneObject obj, Vector2 size, Vector2 offset = default)
        => obj.AddComponent(new BoxCollider { Size = size, Offset = offset, Friction = 0.6f });

    /// <summary>A trigger over the top of a platform, where the feet of a character standing on it are.</summary>
    private static BoxCollider TopTrigger(SceneObject obj, Vector2 size, float above = 0.4f)
        => obj.AddComponent(new BoxCollider { Size = new Vector2(size.X, size.Y + above), Offset = new Vector2(0f, above * 0.5f), IsTrigger = true });

    private static void BuildBrokenPlatform(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(3f, 0.5f));
        Solid(obj, size);
        // The trigger shares the platform's underside and reaches 0.4 above its top: at a height
        // of 0.5 it is 0.9 tall, centred 0.2 up, and spans -0.25 to 0.65.
        TopTrigger(obj, size);
        // The first child holds the pieces, one a tile wide, each shaking on its own.
        var pieces = obj.CreateChild("pieces");
        // Pieces are about one unit wide and fill the width exactly: 2.6 units give 3 pieces of
        // about 0.87. Max keeps one piece for a width that rounds to 0, which would otherwise
        // divide by zero below.
        var count = Math.Max(1, (int)MathF.Round(size.X));
        var width = size.X / count;
        for (var i = 0; i < count; i++)
        {
            // The centre of piece i, counted from the left end: a width of 3 in 3 pieces gives -1,
            // 0 and 1.
            var x = -size.X * 0.5f + width * (i + 0.5f);
            // Each piece is 0.04 narrower than its share, which leaves a thin gap between
            // neighbours.
            var piece = LevelLook.Shape(pieces, "piece " + i, ShapeKind.RoundedRectangle, new Vector2(width - 0.04f, size.Y), i % 2 == 0 ? Crumble : Crumble.Darken(0.1f), new Vector2(x, 0f));
            piece.CornerRadius = MathF.Min(0.1f, size.Y * 0.4f);
            // A child of its piece, so it shakes along with it.
            var crack = LevelLook.Shape(piece.SceneObject, "crack", ShapeKind.Line, Vector2.One, Crumble.Darken(0.45f), order: 1);
            crack.Points = [new(-width * 0.2f, size.Y * 0.35f), new(0f, 0f), new(width * 0.15f, -size.Y * 0.3f)];
            crack.LineWidth = 0.04f;
            crack.OutlineWidth = 0f;
            crack.Shadow = false;
        }
        // BrokenPlatform hangs the timer for its return on one of these effects. Under obj they
        // would go off with the platform, and the timer with them, so it would not come back.
        var effects = Beside(obj, "effects");
        // Added after the solid box, which BrokenPlatform.OnCreate looks for to test whether its
        // space is clear. The dust falls from the underside; its rate and that of the sparkles are
        // set to 0 in OnStart until they are needed.
        obj.AddComponent(new BrokenPlatform
        {
            breakDelayEffect = Effects.Dust(effects, source.Position - new Vector2(0f, size.Y * 0.5f), size.X, Crumble.Lighten(0.2f)),
            breakEffect = Effects.Burst(effects, source.Position, size.X * 0.4f, Crumble),
            respawnEffect = Effects.Sparkles(effects, source.Position, size.X),
        });
    }

    /// <summary>
    /// A deck with a gate at each end that keeps its riders on board during the trip; the gates drop when the
    /// trip ends.
    /// </summary>
    private static void BuildItemMovingPlatform(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(3f, 0.5f));
        obj.Layer = KitLayers.MovingPlatforms;
        // Kinematic, because ItemMovingPlatform sets the position itself in each physics step of
        // the trip.
        obj.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var h = size * 0.5f;
        // A polygon, not a box: ItemMovingPlatform treats the solid boxes on itself and its
        // children as gates and switches them off at the end of the trip. A box deck would drop
        // its riders there.
        obj.AddComponent(new PolygonCollider { Points = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)], Friction = 0.6f });
        TopTrigger(obj, size);
        var look = LevelLook.Shape(obj, "deck", ShapeKind.RoundedRectangle, size, Wood.Lighten(0.15f));
        look.CornerRadius = MathF.Min(0.15f, size.Y * 0.4f);
        look.Gradient = GradientDirection.Vertical;
        look.GradientColor = Wood.Lighten(0.4f);
        // One trip: a single gold chevron.
        var chevron = LevelLook.Shape(obj, "chevron", ShapeKind.Line, Vector2.One, Palette.Gold, order: 1);
        chevron.Points = [new(-0.15f, 0.1f), new(0.1f, 0f), new(-0.15f, -0.1f)];
        chevron.LineWidth = 0.07f;
        chevron.OutlineWidth = 0f;
        chevron.Shadow = false;
        // Runs twice, with side -1 for the left gate and 1 for the right.
        for (var side = -1; side <= 1; side += 2)
        {
            var gate = obj.CreateChild(side < 0 ? "gate left" : "gate right");
            gate.Layer = KitLayers.MovingPlatforms;
            // Half the gate's width and height are taken into account, so its outer face is flush
            // with the deck's end and its foot rests on the deck. A deck of 3 by 0.5 puts the
            // gates at x -1.42 and 1.42, y 0.7.
            gate.Transform.LocalPosition = new Vector3(side * (h.X - 0.08f), h.Y + 0.45f, 0f);
            // A solid box on a child object is what marks a gate for ItemMovingPlatform, which at
            // the start keeps just the one on the side a sideways trip heads for.
            gate.AddComponent(new BoxCollider { Size = new Vector2(0.16f, 0.9f) });
            var post = LevelLook.Shape(gate, "post", ShapeKind.RoundedRectangle, new Vector2(0.16f, 0.9f), Palette.Gold.Darken(0.1f), order: 1);
            post.CornerRadius = 0.07f;
        }
        // Gets no points here: ItemMovingPlatform.DrawRail finds it among the children and sets
        // both ends in world space, for exactly level or upright trips.
        var rail = obj.CreateChild("rail").AddComponent<LineRenderer>();
        rail.Width = 0.06f;
        rail.DashLength = 0.25f;
        rail.GapLength = 0.15f;
        rail.Color = Palette.StoneDark;
        rail.OrderInLayer = -5;
        // Added after the gates, since its OnCreate collects their boxes.
        obj.AddComponent<ItemMovingPlatform>();
    }

    /// <summary>
    /// A door on a hinge at its top (a tall door) or its left end (a wide one), held shut until a one-trip
    /// platform opens it with its motor.
    /// </summary>
    private static void BuildHingeDoor(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(0.4f, 3f));
        var body = obj.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        Solid(obj, size).Density = 2f;
        var door = LevelLook.Shape(obj, "door", ShapeKind.RoundedRectangle, size, Wood);
        door.CornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        // A square door counts as tall and hangs from its top.
        var tall = size.Y >= size.X;
        // The hinge sits 0.1 inside the door's end: a door of 0.4 by 3 turns about (0, 1.4).
        var anchor = tall ? new Vector2(0f, size.Y * 0.5f - 0.1f) : new Vector2(-size.X * 0.5f + 0.1f, 0f);
        LevelLook.Shape(obj, "pin", ShapeKind.Circle, new Vector2(0.22f), Palette.Gold, anchor, 2);
        // Equal limits of 0 hold the door shut. ItemMovingPlatform.Rotate later widens them, to 0
        // and 90 for an angleRotate of 90 or to -90 and 0 for -90, and starts the motor; it leaves
        // the torque alone, so that has to be set here.
        obj.AddComponent(new HingeJoint
        {
            Anchor = anchor,
            UseLimits = true,
            LowerAngle = 0f,
            UpperAngle = 0f,
            MaxMotorTorque = 4000f,
        });
    }

    private static void BuildSeesaw(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(6f, 0.35f));
        obj.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        Solid(obj, size);
        // Reaches 0.6 above the plank instead of the usual 0.4.
        TopTrigger(obj, size, 0.6f);
        var plank = LevelLook.Shape(obj, "plank", ShapeKind.RoundedRectangle, size, Wood.Lighten(0.1f));
        plank.CornerRadius = size.Y * 0.45f;
        plank.Gradient = GradientDirection.Vertical;
        plank.GradientColor = Wood.Lighten(0.35f);
        // The stand does not turn with the plank.
        var stand = Beside(obj, "stand");
        var foot = LevelLook.Shape(stand, "stand", ShapeKind.Polygon, Vector2.One, Palette.Stone, order: -2);
        // The tip touches the level plank's underside and the base lies 1 unit lower, 1.4 wide.
        foot.Points = [new(0f, -size.Y * 0.5f), new(0.7f, -size.Y * 0.5f - 1f), new(-0.7f, -size.Y * 0.5f - 1f)];
        LevelLook.Shape(obj, "pivot", ShapeKind.Circle, new Vector2(0.26f), Palette.Gold, order: 2);
        obj.AddComponent<Seesaw>();
    }

    /// <summary>
    /// A wheel turning about the object's centre with <c>seats</c> upright seats (4 unless set) on its rim; the
    /// rim's radius is half the object's width.
    /// </summary>
    private static void BuildSpinningPlatform(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(6f, 6f));
        // Taken from the width alone; the rectangle's height does not change the wheel.
        var radius = size.X * 0.5f;
        var seats = source.Properties.TryGet("seats", out var p) ? p.IntValue : 4;
        // Stops the map from loading with a message naming the object. The lower bound also keeps
        // the division by seats below from meeting 0.
        if (seats is < 1 or > 12) throw new MapLoadException(source.Map.File, $"{source}: property 'seats': {seats} must be from 1 to 12");
        // Seats shrink on small wheels: a radius of 1 gives 1.1, while a radius of 2 or more gives
        // the full 2.2.
        var seatSize = new Vector2(MathF.Min(2.2f, radius * 1.1f), 0.35f);
        var wheel = LevelLook.Shape(obj, "rim", ShapeKind.Arc, new Vector2(radius * 2f), Palette.StoneLight, order: -3);
        wheel.LineWidth = 0.18f;
        for (var i = 0; i < seats; i++)
        {
            // Seats are spread evenly from the right-hand side, counter-clockwise: 4 seats stand
            // at 0, 90, 180 and 270 degrees.
            var angle = 360f / seats * i;
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            var at = new Vector2(cos, sin) * radius;
            var spoke = LevelLook.Shape(obj, "spoke " + i, ShapeKind.Line, Vector2.One, Palette.StoneLight, order: -3);
            spoke.Points = [Vector2.Zero, at];
            spoke.LineWidth = 0.12f;
            var seat = obj.CreateChild("seat " + i);
            seat.Layer = KitLayers.MovingPlatforms;
            // A direct child of the wheel, so it is carried round with it. ObjectNoRotate also
            // counts on this depth: it hands a leaving rider to the seat's grandparent, the object
            // holding the wheel.
            seat.Transform.LocalPosition = new Vector3(at, 0f);
            seat.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
            Solid(seat, seatSize);
            // Spans -0.05 to 0.85 about the seat's centre, where TopTrigger would start at the
            // underside, -0.175. A head touching the board from below therefore stays outside it.
            seat.AddComponent(new BoxCollider { Size = new Vector2(seatSize.X, 0.9f), Offset = new Vector2(0f, 0.4f), IsTrigger = true });
            var board = LevelLook.Shape(seat, "board", ShapeKind.RoundedRectangle, seatSize, Wood.Lighten(0.15f));
            board.CornerRadius = 0.14f;
            seat.AddComponent<ObjectNoRotate>();
        }
        LevelLook.Shape(obj, "hub", ShapeKind.Circle, new Vector2(0.6f), Palette.Gold, order: 2);
        obj.AddComponent<SpinningPlatform>();
    }

    /// <summary>A board hanging on two ropes <c>ropeLength</c> long (3 unless set) from anchors above its ends.</summary>
    private static void BuildHangingPlatform(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(3f, 0.4f));
        var ropeLength = source.Properties.TryGet("ropeLength", out var p) ? (float)p.FloatValue : 3f;
        // Written as a negated comparison so that NaN is refused as well.
        if (!(ropeLength > 0.2f)) throw new MapLoadException(source.Map.File, $"{source}: property 'ropeLength': {ropeLength} must be more than 0.2 units");
        var body = obj.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        // Damped turning keeps the board level; its swing itself is not damped.
        body.AngularDamping = 2f;
        Solid(obj, size).Density = 3f;
        var board = LevelLook.Shape(obj, "board", ShapeKind.RoundedRectangle, size, Wood.Lighten(0.15f));
        board.CornerRadius = size.Y * 0.4f;
        var ropes = obj.CreateChild("ropes").AddComponent<RopeLines>();
        for (var side = -1; side <= 1; side += 2)
        {
            var end = new Vector2(side * (size.X * 0.5f - 0.2f), size.Y * 0.5f);
            // Straight above the rope's end, in world space. For a board of 3 by 0.4 and a rope of
            // 3, the right rope runs from (1.3, 0.2) to (1.3, 3.2), measured from the board's
            // centre.
            var anchor = source.Position + end + new Vector2(0f, ropeLength);
            // The distance equals the gap between the two anchors, so the ropes start taut and the
            // board does not drop or jerk. Automatic configuration is off so that the computed
            // anchor is kept.
            obj.AddComponent(new DistanceJoint { Anchor = end, ConnectedAnchor = anchor, AutoConfigureConnectedAnchor = false, Distance = ropeLength });
            ropes.Add(end, anchor);
            // Built beside the board, so the hook stays in place while the board swings.
            var hook = Beside(obj, "hook " + (side < 0 ? "left" : "right"));
            hook.Transform.Position = new Vector3(anchor, 0f);
            LevelLook.Shape(hook, "hook", ShapeKind.Circle, new Vector2(0.24f), Palette.StoneLight, order: 1);
        }
        // Needs the body handed to it, which it pushes once in its first physics step to start the
        // swing.
        obj.AddComponent(new HangingPlatform { hangingPlatform = body });
    }

    private static void BuildWallCrack(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(1f, 3f));
        Solid(obj, size);
        // Wider than the wall: a figure walking up to it is inside the trigger before the wall stops it.
        obj.AddComponent(new BoxCollider { Size = size + new Vector2(0.8f, 0f), IsTrigger = true });
        var wall = LevelLook.Shape(obj, "wall", ShapeKind.RoundedRectangle, size, Palette.StoneLight);
        wall.CornerRadius = 0.1f;
        var crack = LevelLook.Shape(obj, "crack", ShapeKind.Line, Vector2.One, Palette.StoneDark, order: 1);
        var h = size.Y * 0.5f;
        // Heights are fractions of half the wall's height, so the crack stretches with a taller
        // wall; the sideways steps stay fixed.
        crack.Points = [new(0.1f, h * 0.9f), new(-0.15f, h * 0.4f), new(0.12f, 0f), new(-0.1f, -h * 0.45f), new(0.05f, -h * 0.9f)];
        crack.LineWidth = 0.06f;
        crack.OutlineWidth = 0f;
        crack.Shadow = false;
        var effects = Beside(obj, "effects");
        obj.AddComponent(new WallCrack { crackBreak = Effects.Burst(effects, source.Position, size.X * 0.5f, Palette.StoneLight) });
    }

    /// <summary>A glass-like block that falls and shatters on the first thing it strikes.</summary>
    private static void BuildShatterPiece(SceneObject obj, MapObjectView source)
    {
        var size = Area(source, new Vector2(1f, 1f));
        // The body sits on the parent and the collider on the shell below. DestroyOnCollision
        // switches off its parent if that has components, and this body is one, so the whole piece
        // disappears with its look.
        var body = obj.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        body.FreezeRotation = true;
        var glass = LevelLook.Shape(obj, "glass", ShapeKind.RoundedRectangle, size, Palette.Water.Lighten(0.55f).WithAlpha(0.85f));
        glass.CornerRadius = 0.12f;
        var shine = LevelLook.Shape(obj, "shine", ShapeKind.Line, Vector2.One, Palette.White, order: 1);
        shine.Points = [new(-size.X * 0.3f, size.Y * 0.1f), new(-size.X * 0.05f, size.Y * 0.35f)];
        shine.LineWidth = 0.08f;
        shine.OutlineWidth = 0f;
        shine.Shadow = false;
        var shell = obj.CreateChild("shell");
        // Comes before DestroyOnCollision, whose OnCreate looks for a solid collider on its own
        // object to place the burst.
        Solid(shell, size);
        var effects = Beside(obj, "effects");
        // The burst's position here is provisional: Shatter moves it to the lower left corner of
        // the collider's bounds before playing it.
        shell.AddComponent(new DestroyOnCollision { breakEffect = Effects.Burst(effects, source.Position, size.X * 0.4f, Palette.Water.Lighten(0.5f)) });
    }

    /// <summary>A rope drawn along its polyline (or from (-3, 0) to (3, 0)); its description stays as data.</summary>
    private static void BuildRope(SceneObject obj, MapObjectView source)
    {
        var rope = obj.AddComponent<Rope>();
        // Its nodes: a polyline drawn in the editor, or "x,y; x,y; ..." offsets written as its points.
        var nodes = source.Shape == MapObjectShape.Polyline && source.Points.Count >= 2 ? source.Points : MapProperties.Points(source, "points");
        // A drawn polyline wins over the points property. With neither, the nodes the Rope starts
        // with are kept.
        if (nodes is not null)
        {
            // Reached by a points property that is too short, since a polyline with fewer than two
            // points is passed over above.
            if (nodes.Count < 2) throw MapProperties.Fault(source, "points", $"a rope runs through two points or more, not {nodes.Count}");
            // Cleared first, or the rope would run through its default nodes before the given
            // ones.
            rope.nodes.Clear();
            foreach (var point in nodes) rope.nodes.Add(new Vector3(point, 0f));
        }
        // Copied after the nodes are settled, so the drawn line matches them; the depth is
        // dropped.
        var points = new Vector2[rope.nodes.Count];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(rope.nodes[i].X, rope.nodes[i].Y);
        var line = LevelLook.Shape(obj, "rope", ShapeKind.Line, Vector2.One, Wood.Lighten(0.3f), order: -1);
        line.Points = points;
        line.LineWidth = 0.1f;
    }
}
