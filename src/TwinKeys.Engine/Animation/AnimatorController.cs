/*
 * Turns the parts of a state machine into a checked, indexed form that can be looked up quickly.
 * The constructor does the work: it validates the state indices and transition targets, maps names
 * to positions and splits the flat transition list by source state. FindParameter and FindState
 * answer from those maps, and WarnOnce reports names that were not found. After construction the
 * only thing that changes here is the set of names already warned about, which has its own lock.
 */
namespace TwinKeys.Engine.Animation;

/// <summary>
/// A state machine definition: parameters, states, transitions (any-state ones first when checked),
/// the default state, the rig track its states play on, and overlays on upper tracks. Shared by every
/// <see cref="Animator"/> that uses it.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly HashSet<(string Kind, string Name)> _warned = new();

    public AnimatorController(string name, AnimatorParameter[] parameters, AnimatorState[] states,
        AnimatorTransition[] transitions, int defaultState, int track = 0, AnimatorOverlay[]? overlays = null,
        TransformClip[]? clips = null)
    {
        if (states.Length == 0) throw new ArgumentException("a controller needs a state", nameof(states));
        if (defaultState < 0 || defaultState >= states.Length) throw new ArgumentOutOfRangeException(nameof(defaultState));
        Name = name;
        // The arrays are kept, not copied, so a caller that altered them later would put the name
        // maps out of step.
        Parameters = parameters;
        States = states;
        Track = track;
        Overlays = overlays ?? [];
        Clips = clips ?? [];
        DefaultState = states[defaultState];
        for (var i = 0; i < parameters.Length; i++) _parameterIndex[parameters[i].Name] = i;
        for (var i = 0; i < states.Length; i++)
        {
            // Transitions refer to states by number, so each state's Index must equal its place in
            // the array.
            if (states[i].Index != i) throw new ArgumentException($"state '{states[i].Name}' has index {states[i].Index}, expected {i}");
            _stateIndex[states[i].Name] = i;
        }
        var any = new List<AnimatorTransition>();
        // Relative order is kept within each group. With three states, 0->1, any->2 and 0->2 give
        // any = [any->2], byState[0] = [0->1, 0->2] and empty lists for states 1 and 2.
        var byState = new List<AnimatorTransition>[states.Length];
        for (var i = 0; i < states.Length; i++) byState[i] = new List<AnimatorTransition>();
        foreach (var t in transitions)
        {
            if (t.To < 0 || t.To >= states.Length) throw new ArgumentException("transition to an unknown state");
            if (t.From == AnimatorTransition.AnyState) any.Add(t);
            else byState[t.From].Add(t);
        }
        AnyStateTransitions = any.ToArray();
        StateTransitions = Array.ConvertAll(byState, l => l.ToArray());
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public AnimatorState DefaultState { get; }

    /// <summary>The rig track the states play on.</summary>
    public int Track { get; }

    public IReadOnlyList<AnimatorOverlay> Overlays { get; }

    /// <summary>Transform clips the states use, by their own names.</summary>
    public IReadOnlyList<TransformClip> Clips { get; }

    internal AnimatorTransition[] AnyStateTransitions { get; }
    internal AnimatorTransition[][] StateTransitions { get; }

    public int FindParameter(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public AnimatorState? FindState(string name) => _stateIndex.TryGetValue(name, out var i) ? States[i] : null;

    /// <summary>Logs a bad run-time name once per controller.</summary>
    internal void WarnOnce(string kind, string name)
    {
        // The lock covers only the set, so the log is written without holding it. The key includes
        // the kind, so a missing state and a missing parameter of one name are both logged.
        lock (_warned)
        {
            if (!_warned.Add((kind, name))) return;
        }
        Log.Warning($"Animator '{Name}': no {kind} named '{name}'; nothing changed.");
    }
}
