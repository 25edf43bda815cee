namespace TwinKeys.Kit.Characters;

/// <summary>Whether a character takes a player's input or is driven by its AI brain.</summary>
public enum CharacterType
{
    Player,
    AI,
}
