using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Level.Sandbox;

/// <summary>A trigger area that writes to the log when something enters or leaves it.</summary>
public sealed class LogArea : Component
{
    public string label = "area";

    /// <summary>Width and height in world units, from the map object's rectangle.</summary>
    public Vector2 size = new(4f, 4f);

    /// <summary>How many colliders are inside now.</summary>
    public int Inside { get; private set; }

    protected override void OnCreate()
    {
        SceneObject.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        _look = SceneObject.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.RoundedRectangle,
            Size = size,
            CornerRadius = 0.3f,
            Color = Palette.Gold.WithAlpha(0.12f),
            OrderInLayer = -1,
        });
    }

    private ShapeRenderer? _look;

    protected override void OnUpdate()
    {
        if (_look is not null) _look.Color = Palette.Gold.WithAlpha(Inside > 0 ? 0.3f : 0.12f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Inside++;
        Log.Info($"[{label}] enter: {other.SceneObject.Name}");
    }

    protected override void OnTriggerExit(Collider other)
    {
        Inside--;
        Log.Info($"[{label}] leave: {other.SceneObject.Name}");
    }
}
