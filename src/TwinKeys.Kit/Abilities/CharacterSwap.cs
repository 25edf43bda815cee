using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Input;

namespace TwinKeys.Kit.Abilities;

/// <summary>
/// Makes a character one of those the player swaps between. The swap manager cycles through them
/// by <see cref="Order"/>; the one it swaps to gets <see cref="PlayerID"/> and the player's input,
/// the one it leaves goes back to its own player id and its AI brain.
/// </summary>
public class CharacterSwap : CharacterAbility
{
    /// <summary>Position in the swap cycle, lowest first.</summary>
    public int Order;

    /// <summary>The player id the character takes while controlled.</summary>
    public string PlayerID = "Player1";

    /// <summary>The character's own player id from before it was first controlled.</summary>
    protected string SavedPlayerID { get; set; } = "";

    protected AIBrain? Brain => Character.CharacterBrain;

    protected override void Initialization() => SavedPlayerID = Character.PlayerID;

    /// <summary>This character is the controlled one: a player character with this ability's player id.</summary>
    public bool Current() => AbilityInitialized && Character.CharacterType == CharacterType.Player && string.Equals(Character.PlayerID, PlayerID, StringComparison.Ordinal);

    public Character? OwnerCharacter => AbilityInitialized ? Character : null;

    /// <summary>Hands control to this character.</summary>
    public virtual void SwapToThisCharacter()
    {
        if (!AbilityAuthorized) return;
        PlayAbilityStartFeedbacks();
        Character.PlayerID = PlayerID;
        Character.CharacterType = CharacterType.Player;
        Character.SetInputManager(InputManager.ForPlayer(Runtime, PlayerID));
        if (Brain is not null) Brain.BrainActive = false;
    }

    /// <summary>Takes control away: AI again, its own player id, no input, standing still.</summary>
    public virtual void ResetCharacterSwap()
    {
        StopStartFeedbacks();
        PlayAbilityStopFeedbacks();
        Character.CharacterType = CharacterType.AI;
        Character.PlayerID = SavedPlayerID;
        var input = Character.LinkedInputManager;
        Character.SetInputManager(null);
        HorizontalMovement?.SetHorizontalMove(0f);
        input?.ResetInput();
        if (Brain is not null) Brain.BrainActive = true;
    }
}
