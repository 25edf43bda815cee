using System.Numerics;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Core.Characters;

/// <summary>
/// The swap ability of the stick figures: the controlled figure steps 0.1 toward the camera (smaller
/// Z draws in front) and back when it hands control on.
/// </summary>
public class StickmanSwap : CharacterSwap
{
    /// <summary>How far the controlled figure comes forward, world units along Z.</summary>
    public const float FrontOffset = 0.1f;

    /// <summary>Hands control to this figure and brings it in front of the other.</summary>
    public override void SwapToThisCharacter()
    {
        if (!AbilityAuthorized) return;
        PlayAbilityStartFeedbacks();
        MoveZ(-FrontOffset);
        Character.PlayerID = PlayerID;
        Character.CharacterType = CharacterType.Player;
        Character.SetInputManager(Kit.Input.InputManager.ForPlayer(Runtime, PlayerID));
        if (Brain is not null) Brain.BrainActive = false;
        Session.SessionEvent.Trigger(Session.SessionEventType.Swapped, Character);
    }

    /// <summary>
    /// Takes control away: back 0.1 if this figure was the controlled one (so calling it on both
    /// figures, as the win does, moves only that one), AI again, standing still.
    /// </summary>
    public override void ResetCharacterSwap()
    {
        StopStartFeedbacks();
        PlayAbilityStopFeedbacks();
        if (Current()) MoveZ(FrontOffset);
        Character.CharacterType = CharacterType.AI;
        Character.PlayerID = SavedPlayerID;
        var input = Character.LinkedInputManager;
        Character.SetInputManager(null);
        HorizontalMovement?.SetHorizontalMove(0f);
        input?.ResetInput();
        if (Brain is not null) Brain.BrainActive = true;
    }

    /// <summary>Whether a player or the AI drives the figure now.</summary>
    public CharacterType GetCharacterType() => Character.CharacterType;

    private void MoveZ(float dz)
    {
        var t = Character.Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X, p.Y, p.Z + dz);
    }
}
