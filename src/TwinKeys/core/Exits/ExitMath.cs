using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Core.Exits;

/// <summary>Small shared lookups of the exits.</summary>
internal static class ExitMath
{
    /// <summary>The swap ability of the character <paramref name="collider"/> belongs to, or null.</summary>
    public static CharacterSwap? SwapOf(Collider collider) => KitCharacterLookup.Of(collider)?.FindAbility<CharacterSwap>();
}
