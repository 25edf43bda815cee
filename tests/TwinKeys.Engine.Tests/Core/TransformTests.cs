/*
 * Checks how a transform combines its local position, rotation and scale with those of its
 * parents, and how world values are turned back into local ones. Angles are in degrees, turning
 * counter-clockwise from X towards Y. Positions are compared within a small tolerance because
 * rotation brings rounding.
 */
using System.Numerics;
using TwinKeys.Engine;

namespace TwinKeys.Engine.Tests.Core;

public class TransformTests
{
    private static SceneObject Make(GameRuntime runtime, string name) => runtime.Scenes.Active.CreateObject(name);

    [Fact]
    public void Child_world_values_follow_parent_translation_rotation_and_scale()
    {
        var runtime = new GameRuntime(seed: 1);
        var parent = Make(runtime, "parent");
        parent.Transform.LocalPosition = new Vector3(10, 5, 2);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(1, 0, -1);

        // Local (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2), then moved by (10, 5)
        // to (10, 7).
        AssertNear(new Vector2(10, 7), child.Transform.Position2);
        // Depth simply adds up, 2 + (-1) = 1, untouched by the scale.
        Assert.Equal(1f, child.Transform.Position.Z, 5);
        Assert.Equal(90f, child.Transform.Rotation, 3);
        // Directions keep length 1 although the parent's scale is 2.
        AssertNear(new Vector2(0, 1), child.Transform.Right);
        AssertNear(new Vector2(-1, 0), child.Transform.Up);
        AssertNear(new Vector2(1, 0), parent.Transform.InverseTransformPoint(child.Transform.Position2));
    }

    [Fact]
    public void Setting_world_position_under_a_rotated_parent_lands_exactly()
    {
        var runtime = new GameRuntime(seed: 1);
        var parent = Make(runtime, "parent");
        parent.Transform.LocalPosition = new Vector3(3, -2, 0);
        // An odd angle with unequal scales exposes an inverse that undoes rotation and scale in
        // the wrong order.
        parent.Transform.LocalRotation = 37;
        parent.Transform.LocalScale = new Vector2(0.5f, 1.5f);
        var child = parent.CreateChild("child");
        child.Transform.Position = new Vector3(-4, 9, 0);
        AssertNear(new Vector2(-4, 9), child.Transform.Position2);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_invalidates_cached_children()
    {
        var runtime = new GameRuntime(seed: 1);
        var a = Make(runtime, "a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        var b = Make(runtime, "b");
        b.Transform.LocalPosition = new Vector3(0, 3, 0);
        b.Transform.LocalRotation = 30;
        var grandChild = b.CreateChild("gc");
        grandChild.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Reading the position before the change gives any cached world value the chance to go
        // stale.
        var before = grandChild.Transform.Position2;

        b.Transform.SetParent(a.Transform);
        AssertNear(before, grandChild.Transform.Position2);
        // Having gained a parent, b must leave the scene's roots, so only a remains.
        Assert.Single(runtime.Scenes.Active.Roots);

        a.Transform.LocalPosition = new Vector3(6, 0, 0);
        // Moving a by 1 must reach two levels down, through b, to the grandchild.
        AssertNear(before + new Vector2(1, 0), grandChild.Transform.Position2);
    }

    [Fact]
    public void Parenting_under_own_descendant_is_refused()
    {
        var runtime = new GameRuntime(seed: 1);
        var a = Make(runtime, "a");
        var b = a.CreateChild("b");
        // Accepting this would close a loop, and walking up the parents would never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // A NaN coordinate fails as well, since comparing NaN gives false.
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
