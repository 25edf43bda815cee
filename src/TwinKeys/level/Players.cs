using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Controller;

namespace TwinKeys.Level;

/// <summary>How the level objects recognise the characters: by the "Player" tag of the body's object.</summary>
internal static class Players
{
    public const string Tag = "Player";

    public static bool Is(Collider? other) => other is not null && other.SceneObject.CompareTag(Tag);

    /// <summary>The controller of a character's collider, or null for anything else.</summary>
    public static CharacterController2D? Controller(Collider? other)
        => Is(other) ? other!.SceneObject.GetComponentInParent<CharacterController2D>() : null;
}
