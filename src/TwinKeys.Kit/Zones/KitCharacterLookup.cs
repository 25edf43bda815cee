using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Zones;

/// <summary>Finds the character a collider belongs to: on its object or a parent. Allocates nothing.</summary>
public static class KitCharacterLookup
{
    public static Character? Of(Collider? collider) => collider is null ? null : Of(collider.SceneObject);

    public static Character? Of(SceneObject? obj) => obj?.GetComponentInParent<Character>();
}
