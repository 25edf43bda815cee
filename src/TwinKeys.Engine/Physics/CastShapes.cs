using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// Distance proxies of the boxes and circles that queries cast, kept by size. A game casts the same
/// few sizes every frame, and building a proxy allocates, so each size is built once.
/// </summary>
internal sealed class CastShapes
{
    private const int Capacity = 16;

    private readonly Entry[] _entries = new Entry[Capacity];
    private int _count;
    private int _next;

    public DistanceProxy Box(System.Numerics.Vector2 halfExtents) => Get(halfExtents.X, halfExtents.Y, isBox: true);

    public DistanceProxy Circle(float radius) => Get(radius, 0f, isBox: false);

    private DistanceProxy Get(float a, float b, bool isBox)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.IsBox == isBox && e.A == a && e.B == b) return e.Proxy;
        }
        Shape shape = isBox
            ? new PolygonShape(PolygonTools.CreateRectangle(a, b), 0f)
            : new CircleShape(a, 0f);
        var proxy = new DistanceProxy(shape, 0);
        var slot = _count < Capacity ? _count++ : _next++ % Capacity;
        _entries[slot] = new Entry(a, b, isBox, proxy);
        return proxy;
    }

    private readonly record struct Entry(float A, float B, bool IsBox, DistanceProxy Proxy);
}
