/*
 * Checks how a pushed block behaves against other bodies and at a ledge. Each test builds a small
 * physics scene, lets it settle for a few steps, and then alternates one small push with one
 * physics step, as a character pushing steadily would. The results are read from the positions the
 * bodies end up in.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Prefabs;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Kit.Tests.Zones;

public class PushableTests
{
    private static SceneObject Body(KitScene s, string name, Vector2 center, Vector2 size, BodyType type)
    {
        var obj = s.Scene.CreateObject(name, deferActivation: true);
        obj.Transform.Position = new Vector3(center, 0f);
        obj.AddComponent<BoxCollider>().Size = size;
        obj.AddComponent<Rigidbody>().BodyType = type;
        Scene.FinishConstruction(obj);
        return obj;
    }

    [Theory]
    [InlineData(BodyType.Dynamic, true)]   // a loose body is shoved along
    [InlineData(BodyType.Static, false)]   // a wall stops the block
    public void A_pushed_block_shoves_loose_bodies_and_stops_at_walls(BodyType inTheWay, bool moves)
    {
        var s = new KitScene();
        s.Floor();
        var block = Body(s, "block", new Vector2(0f, 0.5f), Vector2.One, BodyType.Kinematic);
        var pushable = block.AddComponent<Pushable>();
        // The blocks are 1 unit wide, so a gap of 0.1 lies between them. Thirty pushes of 0.05 ask
        // for 1.5 units: a wall stops the block after about 0.1, well below the 0.5 checked.
        var other = Body(s, "other", new Vector2(1.1f, 0.5f), Vector2.One, inTheWay);
        s.Steps(5);
        var start = other.Transform.Position2.X;
        for (var i = 0; i < 30; i++)
        {
            pushable.Push(0.05f);
            s.Steps(1);
        }
        Assert.Equal(moves, other.Transform.Position2.X > start + 0.5f);
        Assert.Equal(moves, block.Transform.Position2.X > 0.5f);
    }

    [Fact]
    public void A_loose_block_pushed_past_a_ledge_drops_at_its_edge_instead_of_floating_on()
    {
        var s = new KitScene();
        s.Block(-20f, -1f, 20f, 1f, name: "ledge");
        s.Block(-20f, -6f, 40f, 1f, name: "floor");
        var block = Body(s, "block", new Vector2(-1f, 0.5f), Vector2.One, BodyType.Dynamic);
        // Without this the block could tip over the corner and land turned, and its centre height
        // would no longer tell where it rests.
        block.GetComponent<Rigidbody>()!.FreezeRotation = true;
        var pushable = block.AddComponent<Pushable>();
        // The one pushing stands on the ledge against the block's side, feet level with its bottom.
        var pusher = Body(s, "pusher", new Vector2(-1.8f, 1.2f), new Vector2(0.6f, 2.4f), BodyType.Kinematic);
        pusher.Layer = KitLayers.Players;
        s.Steps(5);
        for (var i = 0; i < 60; i++)
        {
            pushable.Push(0.05f);
            // Keeps the pusher touching the block (0.8 is the sum of their half widths) but stops
            // it at -0.3, where its front is level with the ledge's edge at 0.
            pusher.Transform.Position2 = new Vector2(MathF.Min(block.Transform.Position2.X - 0.8f, -0.3f), 1.2f);
            s.Steps(1);
        }
        s.Steps(60);
        // Pushed just clear of the ledge's corner, it drops to the foot of the ledge instead of being carried on.
        Assert.InRange(block.Transform.Position2.X, 0.5f, 0.7f);
        // The lower floor's top is at -5, so a block 1 unit high rests with its centre at -4.5.
        Assert.InRange(block.Transform.Position2.Y, -4.6f, -4.4f);
    }
}
