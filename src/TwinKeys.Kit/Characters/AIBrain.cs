using TwinKeys.Engine;

namespace TwinKeys.Kit.Characters;

/// <summary>
/// Drives a character that no player controls. The kit's own brain only holds it still; a game
/// brain overrides <see cref="Think"/>, which the character calls each physics step while
/// <see cref="BrainActive"/>.
/// </summary>
public class AIBrain : Component
{
    public bool BrainActive = true;

    /// <summary>Physics steps the brain has been active since it was last reset.</summary>
    public long ActiveSteps { get; private set; }

    public Character? Owner { get; internal set; }

    /// <summary>One decision step; the kit's brain lets the character coast to a stop.</summary>
    public virtual void Think(float deltaTime)
    {
        ActiveSteps++;
    }

    public virtual void ResetBrain() => ActiveSteps = 0;
}
