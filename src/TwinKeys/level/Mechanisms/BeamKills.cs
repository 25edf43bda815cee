using TwinKeys.Core.Session;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// The dangerous beams' kill rule, and the contacts of one emitter's beam: a character standing in it
/// loses one life per contact, not one per physics step, and the contact ends on the first step the
/// beam no longer ends on it.
/// </summary>
public sealed class BeamKills
{
    private const int Capacity = 4;

    private readonly Character?[] _killed = new Character?[Capacity];
    private readonly Character?[] _touching = new Character?[Capacity];
    private int _touchingCount;

    /// <summary>Red and blue kill the character of that order; green kills either.</summary>
    public static bool Matches(BeamColor color, int order) => color == BeamColor.Green || (int)color == order;

    /// <summary>Starts a trace: nothing touched yet.</summary>
    public void BeginStep() => _touchingCount = 0;

    /// <summary>Ends a trace: a killed character the beam no longer ends on may be killed again by a later contact.</summary>
    public void EndStep()
    {
        for (var i = 0; i < Capacity; i++)
        {
            if (_killed[i] is { } c && !Touching(c)) _killed[i] = null;
        }
        for (var i = 0; i < Capacity; i++) _touching[i] = null;
    }

    /// <summary>The beam ends on <paramref name="character"/>: kills it if the colour matches and this contact has not killed it yet.</summary>
    public void Hit(Character character, BeamColor color)
    {
        if (_touchingCount < Capacity && !Touching(character)) _touching[_touchingCount++] = character;
        var order = character.FindAbility<CharacterSwap>()?.Order ?? -1;
        if (!Matches(color, order) || character.ConditionState.CurrentState == CharacterCondition.Dead) return;
        if (Killed(character)) return;
        if (StickmanLevelManager.TryGet() is not { } manager || manager.invulnerable) return;
        Remember(character);
        TwinKeys.Core.Characters.StickmanDeathLook.Mark(character, TwinKeys.Core.Characters.DeathKind.Burn);
        manager.KillPlayer(character, Respawn, FacingDirection.Left);
        MechanismEvent.Trigger(MechanismEventKind.BeamKill, character.SceneObject);
    }

    /// <summary>Where a character this beam kills comes back (the emitter's respawn point).</summary>
    public Engine.Transform? Respawn { get; set; }

    private bool Touching(Character c)
    {
        for (var i = 0; i < _touchingCount; i++)
        {
            if (_touching[i] == c) return true;
        }
        return false;
    }

    private bool Killed(Character c)
    {
        for (var i = 0; i < Capacity; i++)
        {
            if (_killed[i] == c) return true;
        }
        return false;
    }

    private void Remember(Character c)
    {
        for (var i = 0; i < Capacity; i++)
        {
            if (_killed[i] is null)
            {
                _killed[i] = c;
                return;
            }
        }
        _killed[0] = c;
    }
}
