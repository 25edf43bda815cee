namespace TwinKeys.Kit.Characters;

/// <summary>What a character may do right now, independent of how it is moving.</summary>
public enum CharacterCondition
{
    Normal,
    ControlledMovement,
    Frozen,
    Paused,
    Dead,
    Stunned,
}
