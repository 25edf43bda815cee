using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// The box and the circle that queries cast. The library builds a distance proxy from a shape, with an
/// array of its own, which costs about 600 bytes for every new size; a game casts many sizes (one per probe,
/// platform and block), and the first cast of each would otherwise allocate in play. So there is one box proxy
/// and one circle proxy, resized in place for each query (queries never nest). The box's corners are written
/// in the order the library's own rectangle has them, so a cast gives exactly what a proxy built for that size
/// would.
/// </summary>
internal sealed class CastShapes
{
    private DistanceProxy _box;
    private DistanceProxy _circle;
    private readonly AVector2[] _corners;
    private readonly AVector2[] _cornerSigns;

    public CastShapes()
    {
        // Unequal sides, so every corner's signs can be read off.
        _box = new DistanceProxy(new PolygonShape(PolygonTools.CreateRectangle(2f, 1f), 0f), 0);
        _corners = VerticesOf(ref _box);
        _cornerSigns = new AVector2[_corners.Length];
        for (var i = 0; i < _corners.Length; i++) _cornerSigns[i] = new AVector2(MathF.Sign(_corners[i].X), MathF.Sign(_corners[i].Y));
        _circle = new DistanceProxy(new CircleShape(1f, 0f), 0);
    }

    public DistanceProxy Box(System.Numerics.Vector2 halfExtents)
    {
        for (var i = 0; i < _corners.Length; i++) _corners[i] = new AVector2(_cornerSigns[i].X * halfExtents.X, _cornerSigns[i].Y * halfExtents.Y);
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
