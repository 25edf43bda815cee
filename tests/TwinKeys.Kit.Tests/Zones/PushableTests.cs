using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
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
}
