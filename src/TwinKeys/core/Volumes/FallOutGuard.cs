using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Core.Volumes;

/// <summary>
/// The floor under every level: a stick figure that falls below the lowest solid thing in the level (through a
/// hole a map left open) dies as in a pit and comes back where it started, instead of falling for ever where
/// nobody can see it and nothing can end the level.
/// </summary>
public sealed class FallOutGuard : Component
{
    /// <summary>How far below the lowest solid collider a figure must fall to count as lost.</summary>
    public const float Margin = 4f;

    private readonly List<Character> _figures = new(2);
    private readonly List<Transform> _starts = new(2);
    private float _floor = float.NegativeInfinity;

    /// <summary>The height under which a figure is lost; negative infinity while the level has nothing solid.</summary>
    public float Floor => _floor;

    protected override void OnStart()
    {
        var colliders = new List<Collider>();
        SceneObject.Scene.FindObjectsOfType(colliders, includeInactive: false);
        var lowest = float.PositiveInfinity;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger || KitCharacterLookup.Of(collider) is not null) continue;
            lowest = MathF.Min(lowest, collider.Bounds.Min.Y);
        }
        if (float.IsPositiveInfinity(lowest)) return;
        _floor = lowest - Margin;

        SceneObject.Scene.FindObjectsOfType(_figures, includeInactive: true);
        for (var i = 0; i < _figures.Count; i++)
        {
            var start = SceneObject.CreateChild("start of " + _figures[i].Name);
            start.Transform.Position = _figures[i].Transform.Position;
            _starts.Add(start.Transform);
        }
    }

    protected override void OnUpdate()
    {
        for (var i = 0; i < _figures.Count; i++)
        {
            var figure = _figures[i];
            if (figure.IsDestroyed || figure.Transform.Position.Y >= _floor) continue;
            if (VolumeKills.Victim(figure) is { } victim) VolumeKills.Kill(victim, _starts[i], _starts[i]);
        }
    }
}
