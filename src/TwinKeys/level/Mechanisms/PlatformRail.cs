using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Platforms;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// Draws a path platform's rail at its first frame: a line through the path's points and a marker on
/// each, set a little under the platform (by its rotation) and behind it. <see cref="pathEnds"/> holds
/// the markers; the first is the pattern for any more the path needs, and markers beyond the path's
/// points are removed.
/// </summary>
public sealed class PlatformRail : Component
{
    /// <summary>Distance from the platform's centre to its rail, world units.</summary>
    public const float RailOffset = 0.42f;

    /// <summary>Markers drawn at the path's points; the first is the template for more.</summary>
    public List<SceneObject> pathEnds = new();

    /// <summary>The line through the path's points (world space).</summary>
    public LineRenderer? rail;

    /// <summary>Builds a marker like the first one, under the given parent.</summary>
    public Func<SceneObject, SceneObject>? markerFactory;

    protected override void OnStart()
    {
        var mover = GetComponent<PathMover>();
        if (mover is null || mover.Path.Count == 0 || pathEnds.Count == 0) return;
        var count = mover.Path.Count;
        var offset = Offset(Transform.Rotation);
        var start = Transform.Position2;
        Span<Vector2> points = count <= 32 ? stackalloc Vector2[count] : new Vector2[count];
        var parent = Transform.Parent?.SceneObject;
        for (var i = 0; i < count; i++)
        {
            if (i == pathEnds.Count)
            {
                if (markerFactory is null || parent is null) break;
                pathEnds.Add(markerFactory(parent));
            }
            var p = start + mover.Path[i] + offset;
            pathEnds[i].Transform.Position = new Vector3(p, 1f);
            points[i] = p;
        }
        while (pathEnds.Count > count)
        {
            var last = pathEnds[^1];
            pathEnds.RemoveAt(pathEnds.Count - 1);
            Runtime.Destroy(last);
        }
        if (rail is not null)
        {
            rail.UseWorldSpace = true;
            rail.SetPoints(points);
        }
    }

    /// <summary>The rail's offset from the platform by its rotation: under it, unless turned a quarter, half or three quarters.</summary>
    public static Vector2 Offset(float rotationDegrees)
    {
        var z = rotationDegrees % 360f;
        if (z < 0f) z += 360f;
        return z switch
        {
            90f => new Vector2(RailOffset, 0f),
            180f => new Vector2(0f, RailOffset),
            270f => new Vector2(-RailOffset, 0f),
            _ => new Vector2(0f, -RailOffset),
        };
    }
}
