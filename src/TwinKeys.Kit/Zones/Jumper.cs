using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Managers;

namespace TwinKeys.Kit.Zones;

/// <summary>
/// A spring or launch pad: a character entering its trigger is thrown upwards at <see cref="JumpPlatformBoost"/>.
/// Unless <see cref="AbleToEnterFromBelow"/>, a character coming up from under the pad passes through unlaunched.
/// </summary>
public class Jumper : Component
{
    /// <summary>Upward speed given to the character, world units per second.</summary>
    public float JumpPlatformBoost = 12f;

    public bool AbleToEnterFromBelow;

    /// <summary>Raised after each launch (the game's bounce animations listen).</summary>
    public event Action<Character>? Launched;

    protected override void OnTriggerEnter(Collider other)
    {
        var character = KitCharacterLookup.Of(other);
        if (character is null || character.ConditionState.CurrentState == CharacterCondition.Dead) return;
        if (!AbleToEnterFromBelow && character.SceneObject.Transform.Position2.Y < Transform.Position2.Y) return;
        Launch(character);
    }

    /// <summary>Throws <paramref name="character"/> upwards, then runs <see cref="OnLaunched"/>.</summary>
    public virtual void Launch(Character character)
    {
        character.SetVerticalForce(JumpPlatformBoost);
        OnLaunched(character);
        Launched?.Invoke(character);
    }

    protected virtual void OnLaunched(Character character)
    {
    }
}
