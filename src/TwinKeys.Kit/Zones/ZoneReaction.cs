using TwinKeys.Engine;
using TwinKeys.Engine.Maps;

namespace TwinKeys.Kit.Zones;

/// <summary>
/// What a zone does on entry or exit: actions added in code and reactions a designer bound in the map
/// (<c>target.Method(arg)</c>). One that throws is logged and the others still run.
/// </summary>
public sealed class ZoneReaction
{
    private readonly List<Action> _actions = new();
    private List<Reaction> _reactions = new();

    /// <summary>The map's bound reactions; the map loader sets the list through the zone.</summary>
    public List<Reaction> Reactions
    {
        get => _reactions;
        set => _reactions = value ?? new List<Reaction>();
    }

    public bool HasActions => _actions.Count > 0 || _reactions.Count > 0;

    public void Add(Action? action)
    {
        if (action is not null) _actions.Add(action);
    }

    public void Remove(Action action) => _actions.Remove(action);

    public void Clear()
    {
        _actions.Clear();
        _reactions.Clear();
    }

    public void Invoke()
    {
        for (var i = 0; i < _actions.Count; i++)
        {
            try
            {
                _actions[i]();
            }
            catch (Exception e)
            {
                Log.Error($"zone action {_actions[i].Method.Name} failed: {e.Message}");
            }
        }
        for (var i = 0; i < _reactions.Count; i++)
        {
            try
            {
                _reactions[i].Invoke();
            }
            catch (Exception e)
            {
                Log.Error($"zone reaction \"{_reactions[i].Text}\" failed: {e.Message}");
            }
        }
    }
}
