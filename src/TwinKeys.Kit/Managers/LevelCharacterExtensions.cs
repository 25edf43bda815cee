using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Managers;

/// <summary>What the level pieces do to a character, in one place.</summary>
public static class LevelCharacterExtensions
{
    /// <summary>Kills the character through its health; false when it has none (then it is not killed).</summary>
    public static bool Kill(this Character character)
    {
        if (character.CharacterHealth is not { } health) return false;
        health.Kill();
        return true;
    }

    public static bool IsGrounded(this Character character) => character.Controller is { } c && c.State.IsGrounded;

    /// <summary>Sets the controller's vertical speed, world units per second.</summary>
    public static void SetVerticalForce(this Character character, float speed) => character.Controller?.SetVerticalForce(speed);

    /// <summary>Stops the character: no input, no abilities, no movement (leaving a level).</summary>
    public static void Disable(this Character character)
    {
        character.Enabled = false;
        if (character.Controller is { } controller) controller.Enabled = false;
    }

    public static void Enable(this Character character)
    {
        character.Enabled = true;
        if (character.Controller is { } controller) controller.Enabled = true;
    }
}
