using System.Numerics;
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// One cast of a beam: every hit along the ray into a reused buffer, nearest first, and the first that
/// counts. Only the hits of this cast are read. Light passes through trigger volumes, except that an
/// ice beam stops on water.
/// </summary>
internal static class BeamCast
{
    public const int BufferSize = 8;

    public static bool First(PhysicsWorld physics, Vector2 origin, Vector2 direction, LayerSet layers, bool ice, RaycastHit[] buffer, SceneObject? skip, out RaycastHit hit)
    {
        hit = default;
        var count = physics.RaycastAll(origin, direction, BeamLine.CastDistance, layers, buffer, hitTriggers: ice);
        for (var i = 0; i < count; i++)
        {
            var candidate = buffer[i];
            buffer[i] = default;
            if (candidate.Collider is null || candidate.Collider.SceneObject == skip) continue;
            if (candidate.Collider.IsTrigger && candidate.Collider.SceneObject.GetComponent<StickmanWater>() is null) continue;
            hit = candidate;
            for (var j = i + 1; j < count; j++) buffer[j] = default;
            return true;
        }
        return false;
    }

    /// <summary>The incoming direction reflected about a surface normal.</summary>
    public static Vector2 Reflect(Vector2 direction, Vector2 normal) => Vector2.Reflect(direction, normal);
}
