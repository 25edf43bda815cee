using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// The distance proxies of the boxes and circles that queries cast. Building a proxy allocates, and the
/// sizes a game casts change from frame to frame (a crate's bounds as it tips, a falling block's scale), so
/// there is one box proxy and one circle proxy, built once and resized in place for each query. Queries never
/// nest, and none keeps its proxy after it returns, so one of each is enough.
/// </summary>
internal sealed class CastShapes
{
    private DistanceProxy _box;
    private DistanceProxy _circle;

    // Which corner of the box each proxy vertex is: the library orders a polygon's vertices itself, and for a
    // box that order is the same whatever its size, so the signs of a unit box give it once.
    private readonly AVector2[] _corners;

    public CastShapes()
    {
        _box = new DistanceProxy(new PolygonShape(PolygonTools.CreateRectangle(1f, 1f), 0f), 0);
        _circle = new DistanceProxy(new CircleShape(1f, 0f), 0);
        _corners = (AVector2[])VerticesOf(ref _box).Clone();
    }

    public DistanceProxy Box(System.Numerics.Vector2 halfExtents)
    {
        var vertices = VerticesOf(ref _box);
        for (var i = 0; i < vertices.Length; i++)
        {
            var corner = _corners[i];
            vertices[i] = new AVector2(corner.X < 0f ? -halfExtents.X : halfExtents.X, corner.Y < 0f ? -halfExtents.Y : halfExtents.Y);
        }
        return _box;
    }

    public DistanceProxy Circle(float radius)
    {
        RadiusOf(ref _circle) = radius;
        return _circle;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref AVector2[] VerticesOf(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float RadiusOf(ref DistanceProxy proxy);
}
