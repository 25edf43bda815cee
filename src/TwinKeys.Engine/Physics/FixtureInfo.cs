using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// What we hang on each fixture's tag: its collider, and one distance proxy per child shape, built
/// once, because the library builds a fresh vertex array for every proxy and the overlap tests run
/// every step.
/// </summary>
internal sealed class FixtureInfo
{
    public FixtureInfo(Collider collider, Fixture fixture)
    {
        Collider = collider;
        Fixture = fixture;
        var shape = fixture.Shape;
        Proxies = new DistanceProxy[shape.ChildCount];
        for (var i = 0; i < Proxies.Length; i++) Proxies[i] = new DistanceProxy(shape, i);
    }

    public Collider Collider { get; }

    public Fixture Fixture { get; }

    public DistanceProxy[] Proxies { get; }

    /// <summary>
    /// The tight world box of one child shape, from the body's current pose. The library's stored
    /// per-proxy boxes are not kept up to date for every moving body, so they are not used.
    /// </summary>
    public void GetAabb(int child, out AABB aabb)
    {
        Fixture.Body.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
        Fixture.Shape.ComputeAABB(out aabb, ref xf, child);
    }

    public static Collider? ColliderOf(Fixture fixture) => (fixture.Tag as FixtureInfo)?.Collider;
}
