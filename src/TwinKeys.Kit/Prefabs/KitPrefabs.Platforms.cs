/*
 * Turns a map object into something to stand on or push: each builder gives the scene object a
 * layer and a collider, then draws it with flat shapes. Collider and drawing share one size or
 * outline, so what is seen matches what is touched. The layers from KitLayers decide what carries,
 * stops or lets through what. Movement is left to the attached components, since the builders only
 * run at setup.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Platforms;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Kit.Prefabs;

// Things characters stand on: path platforms, one-way ledges, slopes and push blocks.
public static partial class KitPrefabs
{
    private static readonly Vector2 DefaultPlatformSize = new(3f, 0.5f);

    /// <summary>
    /// A moving platform: its path is the object's polyline (or polygon) points, or a <c>path</c> property;
    /// <c>speed</c>, <c>cycle</c> and <c>moveOnlyWhenTold</c> set how it runs it.
    /// </summary>
    private static void BuildPathPlatform(SceneObject obj, MapObjectView source)
    {
        // The points are copied, so the closing point added below goes into this list and not into
        // the map object's own.
        List<Vector2>? path = source.Shape is MapObjectShape.Polyline or MapObjectShape.Polygon
            ? new List<Vector2>(source.Points)
            : MapProperties.Points(source, "path");
        if (path is null || path.Count < 2)
        {
            throw MapProperties.Fault(source,
                $"a path platform needs a path of two points or more (it has {path?.Count ?? 0}): draw it as a polyline, or give it a 'path' property \"x,y; x,y\" in tiles from the object");
        }
        // A polygon lists each corner once, so the first is repeated to travel the closing side:
        // A, B, C becomes A, B, C, A.
        if (source.Shape == MapObjectShape.Polygon) path.Add(path[0]);
        // The 'or' pattern binds before &&, so rectangles and tiles alike need a positive width
        // and height; anything else takes the 'size' property or the default.
        var size = source.Shape is MapObjectShape.Rectangle or MapObjectShape.Tile && source.Size.X > 0f && source.Size.Y > 0f
            ? source.Size
            : MapProperties.Size(source, "size", DefaultPlatformSize);
        var speed = MapProperties.Positive(source, "speed", 2f);
        obj.Layer = KitLayers.MovingPlatforms;

        var platform = obj.AddComponent<MovingPlatform>();
        platform.Path = path;
        platform.Speed = speed;
        platform.RiderLayers = KitLayers.Riders;
        var settings = obj.AddComponent<PathPlatform>();
        settings.size = size;
        obj.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        obj.AddComponent<BoxCollider>().Size = size;

        var look = Shape(obj, ShapeKind.RoundedRectangle, size, KitPalette.StoneLight);
        // Stays below half the height on thin platforms: at 0.5 high the 0.18 cap wins, at 0.2
        // high the radius is 0.09.
        look.CornerRadius = MathF.Min(0.18f, size.Y * 0.45f);
        look.Gradient = GradientDirection.Vertical;
        look.GradientColor = KitPalette.StoneLight.Lighten(0.25f);
        look.Shadow = true;
        // A gold band along the top says "this one moves".
        var band = Shape(Child(obj, "band", new Vector2(0f, size.Y * 0.5f - 0.09f)), ShapeKind.RoundedRectangle,
            new Vector2(size.X - 0.16f, 0.1f), KitPalette.Gold, order: 1);
        band.OutlineWidth = 0f;
        band.CornerRadius = 0.05f;
        for (var i = -1; i <= 1; i += 2)
        {
            var bolt = Shape(Child(obj, "bolt", new Vector2(i * (size.X * 0.5f - 0.28f), -0.04f)), ShapeKind.Circle, new Vector2(0.14f), KitPalette.StoneDark, order: 1);
            bolt.OutlineWidth = 0.02f;
        }
    }

    /// <summary>A ledge passed from below and stood on from above (the kit's one-way layer).</summary>
    private static void BuildOneWayPlatform(SceneObject obj, MapObjectView source)
    {
        var size = RequireArea(source, "a one-way platform");
        // The box below is an ordinary one; the layer is what marks it as one-way.
        obj.Layer = KitLayers.OneWayPlatforms;
        obj.AddComponent<BoxCollider>().Size = size;
        var plank = Shape(obj, ShapeKind.RoundedRectangle, size, Wood);
        plank.CornerRadius = MathF.Min(0.12f, size.Y * 0.45f);
        plank.Gradient = GradientDirection.Vertical;
        plank.GradientColor = Wood.Lighten(0.2f);
        plank.Shadow = true;
        var top = Shape(Child(obj, "top", new Vector2(0f, size.Y * 0.5f - 0.05f)), ShapeKind.RoundedRectangle, new Vector2(size.X - 0.1f, 0.08f), Wood.Lighten(0.45f), order: 1);
        top.OutlineWidth = 0f;
        top.CornerRadius = 0.04f;
        // Plank seams every tile.
        for (var x = -size.X * 0.5f + 1f; x < size.X * 0.5f - 0.2f; x += 1f)
        {
            // The loop's 0.2 margin keeps a seam off the right edge: a plank 3 wide gets seams at
            // -0.5 and 0.5.
            var seam = Shape(Child(obj, "seam", new Vector2(x, 0f)), ShapeKind.Rectangle, new Vector2(0.04f, size.Y * 0.6f), Wood.Darken(0.35f), order: 1);
            seam.OutlineWidth = 0f;
        }
    }

    private static readonly Color Wood = KitPalette.Gold.Darken(0.45f);

    /// <summary>Solid ground of any outline (a ramp, a mound): the object's polygon, grass along the faces that look up.</summary>
    private static void BuildSlope(SceneObject obj, MapObjectView source)
    {
        if (source.Shape != MapObjectShape.Polygon || source.Points.Count < 3)
            throw MapProperties.Fault(source, "a slope is drawn as a polygon of three points or more");
        // The test for upward faces below works on the unrotated points, so a rotation would put
        // grass on the wrong sides.
        if (source.Rotation != 0f) throw MapProperties.Fault(source, "a slope cannot be rotated; move its points instead");
        var points = new Vector2[source.Points.Count];
        for (var i = 0; i < points.Length; i++) points[i] = source.Points[i];
        obj.Layer = KitLayers.Ground;
        obj.AddComponent<PolygonCollider>().Points = points;

        var fill = Shape(obj, ShapeKind.Polygon, Vector2.One, KitPalette.Stone, SortingLayers.Terrain, 5);
        fill.Points = points;
        fill.OutlineWidth = 0.05f;
        // Clockwise or not, an edge faces up when its outward normal does.
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            // Sums to twice the signed area, positive when the points run counterclockwise with y
            // up: (0,0), (2,0), (2,1) gives 2.
            area += a.X * b.Y - b.X * a.Y;
        }
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var edge = b - a;
            // A quarter turn of the edge, to the right for counterclockwise outlines and to the
            // left otherwise, points out of the shape. In the example above, the edge from (2,1)
            // to (0,0) is (-2,-1) and gives (-1,2), which looks up.
            var outward = area > 0f ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
            // Repeated points make a zero-length edge, which must be skipped before Normalize
            // turns it into NaN. The 0.35 limit lets grass grow on faces up to about 69 degrees
            // steep.
            if (outward.LengthSquared() == 0f || Vector2.Normalize(outward).Y < 0.35f) continue;
            var grass = Shape(Child(obj, "grass", Vector2.Zero), ShapeKind.Line, Vector2.One, KitPalette.Grass, SortingLayers.Terrain, 6);
            var down = new Vector2(0f, -0.06f);
            grass.Points = [a + down, b + down];
            grass.LineWidth = 0.16f;
            grass.OutlineWidth = 0.03f;
        }
    }

    /// <summary>A heavy block the characters push along the ground; it stops at walls, other blocks and platforms.</summary>
    private static void BuildPushBlock(SceneObject obj, MapObjectView source)
    {
        var size = source.Size.X > 0f && source.Size.Y > 0f ? source.Size : Vector2.One;
        obj.Layer = KitLayers.Pushables;
        // Kinematic, so the block is moved by Pushable.Push, which CharacterPush calls, and not by
        // forces.
        obj.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = 0.8f;
        // One-way ledges and players are not in this set, so neither counts as an obstacle to the
        // block.
        obj.AddComponent<Pushable>().ObstacleLayers = KitLayers.BlockObstacles;

        var body = Shape(obj, ShapeKind.RoundedRectangle, size, KitPalette.Stone);
        body.CornerRadius = MathF.Min(size.X, size.Y) * 0.14f;
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = KitPalette.StoneLight;
        body.OutlineWidth = 0.05f;
        body.Shadow = true;
        var inset = Shape(Child(obj, "panel", Vector2.Zero), ShapeKind.RoundedRectangle, size * 0.7f, KitPalette.StoneDark, order: 1);
        inset.CornerRadius = MathF.Min(size.X, size.Y) * 0.08f;
        inset.OutlineWidth = 0f;
        // Two chevrons: it goes both ways.
        for (var side = -1; side <= 1; side += 2)
        {
            // The sign of side mirrors the chevron, and the tip lies further out than the ends: on
            // a 1 by 1 block they sit at 0.3 and 0.16 from the centre.
            var s = side * MathF.Min(size.X, size.Y) * 0.16f;
            var tip = side * MathF.Min(size.X, size.Y) * 0.3f;
            var arrow = Shape(Child(obj, "arrow", Vector2.Zero), ShapeKind.Line, Vector2.One, KitPalette.Gold, order: 2);
            arrow.Points = [new Vector2(s, 0.14f * size.Y), new Vector2(tip, 0f), new Vector2(s, -0.14f * size.Y)];
            arrow.LineWidth = 0.07f;
            arrow.OutlineWidth = 0f;
        }
    }
}
