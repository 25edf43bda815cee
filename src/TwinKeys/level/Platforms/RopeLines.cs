using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Level.Platforms;

/// <summary>Draws the ropes of a hanging body from its ends to their fixed anchors, following it as it swings.</summary>
public sealed class RopeLines : Component
{
    private readonly List<(Vector2 End, Vector2 Anchor, LineRenderer Line)> _ropes = new(2);

    /// <summary>A rope from <paramref name="end"/> (local to the hanging body) to a fixed world anchor.</summary>
    public void Add(Vector2 end, Vector2 anchor)
    {
        var line = SceneObject.CreateChild("rope").AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.Width = 0.08f;
        line.Color = Palette.Gold.Darken(0.25f);
        line.OrderInLayer = -2;
        _ropes.Add((end, anchor, line));
    }

    protected override void OnLateUpdate()
    {
        var body = Transform.Parent ?? Transform;
        Span<Vector2> points = stackalloc Vector2[2];
        for (var i = 0; i < _ropes.Count; i++)
        {
            var (end, anchor, line) = _ropes[i];
            points[0] = anchor;
            points[1] = body.TransformPoint(end);
            line.SetPoints(points);
        }
    }
}
