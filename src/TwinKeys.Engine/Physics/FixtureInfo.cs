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

    public static Collider? ColliderOf(Fixture fixture) => (fixture.Tag as FixtureInfo)?.Collider;
}
