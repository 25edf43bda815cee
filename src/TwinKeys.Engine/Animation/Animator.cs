using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/>: holds parameter values, moves between states when
/// transitions allow, and plays each state's rig animation on a <see cref="RigInstance"/> track and its
/// transform clip on an <see cref="IAnimationTarget"/>. It does not advance the rig; the rig's owner
/// calls <see cref="RigInstance.Update"/> after this.
/// </summary>
public sealed class Animator
{
    // Overlays fade when a controller swap changes the look, rather than snapping.
    private const float OverlaySwapMix = 0.15f;

    private AnimatorController _controller;
    private float _speed = 1f;
    private float[] _values;
    private AnimatorClipInfo[] _clips = [];
    private float _stateLength;

    // What each controller this animator has run (or was prepared for) needs of its own: a parameter array and
    // the clip list. Kept, so that swapping looks back and forth, or starting afresh, allocates nothing.
    private readonly List<ControllerSlot> _slots = new(2);

    public Animator(AnimatorController controller, RigInstance? rig = null, IAnimationTarget? target = null)
    {
        _controller = controller;
        Rig = rig;
        Target = target;
        var slot = SlotFor(controller);
        _values = slot.Values;
        CurrentState = controller.DefaultState;
        StartOverlays(0f);
        Enter(controller.DefaultState, 0f, 0f);
        _clips = slot.Clips;
    }

    public RigInstance? Rig { get; }

    public IAnimationTarget? Target { get; }

    /// <summary>Multiplies the time passed to <see cref="Update"/>, and the rig track's time with it.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = value;
            if (CurrentState.Animation is not null && Rig?.GetTrack(_controller.Track) is { } t) t.Speed = CurrentState.Speed * value;
        }
    }

    public AnimatorState CurrentState { get; private set; }

    /// <summary>Seconds in the current state, already multiplied by its speed.</summary>
    public float StateTime { get; private set; }

    /// <summary>Plays completed in the current state (1 = once through); an empty or zero-length state counts as done.</summary>
    public float NormalizedTime => _stateLength > 0f ? StateTime / _stateLength : 1f;

    /// <summary>Entered a state: by a transition, by <see cref="Play"/> or by a controller swap.</summary>
    public event Action<Animator, AnimatorState>? StateEntered;

    /// <summary>
    /// The controller. Setting another keeps values of parameters with the same name and type, stays
    /// in a state of the same name (at the same normalised time) when the new controller has one, and
    /// otherwise enters its default state.
    /// </summary>
    public AnimatorController Controller
    {
        get => _controller;
        set => Swap(value);
    }

    /// <summary>
    /// Makes ready what running <paramref name="controller"/> needs (its parameters, clip list and rig tracks),
    /// so that a later swap to it, or a <see cref="Restart"/> with it, allocates nothing.
    /// </summary>
    public void Prepare(AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        SlotFor(controller);
        if (Rig is not { } rig) return;
        rig.ReserveTrack(controller.Track);
        var overlays = controller.Overlays;
        for (var i = 0; i < overlays.Count; i++) rig.ReserveTrack(overlays[i].Track);
    }

    /// <summary>Starts afresh with <paramref name="controller"/>, as a new animator on the same rig would.</summary>
    public void Restart(AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _speed = 1f;
        _controller = controller;
        var slot = SlotFor(controller);
        _values = slot.Values;
        ResetToDefaults(controller, _values);
        CurrentState = controller.DefaultState;
        StateTime = 0f;
        _stateLength = 0f;
        StartOverlays(0f);
        Enter(controller.DefaultState, 0f, 0f);
        _clips = slot.Clips;
    }

    /// <summary>Names and lengths of the clips the controller's states play.</summary>
    public IReadOnlyList<AnimatorClipInfo> Clips => _clips;

    public int GetParameterId(string name) => _controller.FindParameter(name);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    public bool GetBool(string name) => Get(name) != 0f;
    public int GetInteger(string name) => (int)Get(name);
    public float GetFloat(string name) => Get(name);

    /// <summary>Sets a parameter by id (see <see cref="GetParameterId"/>), for callers that set it every frame.</summary>
    public void SetValue(int parameterId, float value)
    {
        if ((uint)parameterId < (uint)_values.Length) _values[parameterId] = value;
    }

    public float GetValue(int parameterId) => (uint)parameterId < (uint)_values.Length ? _values[parameterId] : 0f;

    /// <summary>
    /// Jumps to a state at a normalised time (0 = start, 1 = one play through) without a cross-fade.
    /// An unknown name logs a warning and changes nothing.
    /// </summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller.FindState(stateName);
        if (state is null)
        {
            _controller.WarnOnce("state", stateName);
            return false;
        }
        Enter(state, normalizedTime, 0f);
        return true;
    }

    /// <summary>Advances the current state by <paramref name="deltaTime"/> seconds and takes at most one transition.</summary>
    public void Update(float deltaTime)
    {
        var dt = deltaTime * Speed;
        StateTime += dt * CurrentState.Speed;
        // Sample before leaving, so a clip that ends this frame lands on its last key.
        if (CurrentState.Clip is { } clip && Target is not null) clip.Sample(StateTime, Target);
        var transition = Pick(_controller.AnyStateTransitions) ?? Pick(_controller.StateTransitions[CurrentState.Index]);
        if (transition is not null)
        {
            Consume(transition);
            Enter(_controller.States[transition.To], 0f, transition.Duration);
        }
    }

    private AnimatorTransition? Pick(AnimatorTransition[] transitions)
    {
        foreach (var t in transitions)
        {
            if (t.To == CurrentState.Index && t.From == AnimatorTransition.AnyState && !t.CanTransitionToSelf) continue;
            if (t.HasExitTime && NormalizedTime < t.ExitTime) continue;
            var holds = true;
            foreach (var c in t.Conditions)
            {
                if (!c.Holds(_values[c.Parameter]))
                {
                    holds = false;
                    break;
                }
            }
            if (holds) return t;
        }
        return null;
    }

    private void Consume(AnimatorTransition transition)
    {
        var parameters = _controller.Parameters;
        foreach (var c in transition.Conditions)
        {
            if (parameters[c.Parameter].Type == AnimatorParameterType.Trigger) _values[c.Parameter] = 0f;
        }
    }

    private void Enter(AnimatorState state, float normalizedTime, float mix)
    {
        CurrentState = state;
        _stateLength = LengthOf(state);
        StateTime = normalizedTime * _stateLength;
        if (state.Animation is { } animation && Rig is { } rig)
        {
            var track = _controller.Track;
            if (rig.SetAnimation(track, animation, state.Loop, mix) && rig.GetTrack(track) is { } t)
            {
                t.Speed = state.Speed * Speed;
                rig.SetTrackTime(track, StateTime);
            }
        }
        if (state.Clip is { } clip && Target is not null) clip.Sample(StateTime, Target);
        StateEntered?.Invoke(this, state);
    }

    private float LengthOf(AnimatorState state)
    {
        if (state.Animation is { } name && Rig?.Rig.FindAnimation(name) is { } a) return a.Duration;
        if (state.Clip is { } clip) return clip.Length;
        return 0f;
    }

    private void Swap(AnimatorController next)
    {
        if (ReferenceEquals(next, _controller)) return;
        var previous = _controller;
        var slot = SlotFor(next);
        var values = slot.Values;
        ResetToDefaults(next, values);
        for (var i = 0; i < next.Parameters.Count; i++)
        {
            var p = next.Parameters[i];
            var old = previous.FindParameter(p.Name);
            if (old >= 0 && previous.Parameters[old].Type == p.Type) values[i] = _values[old];
        }
        var normalized = NormalizedTime;
        var keep = next.FindState(CurrentState.Name);
        if (Rig is { } rig)
        {
            var overlays = previous.Overlays;
            for (var i = 0; i < overlays.Count; i++) rig.ClearTrack(overlays[i].Track, OverlaySwapMix);
            if (previous.Track != next.Track) rig.ClearTrack(previous.Track);
        }
        _controller = next;
        _values = values;
        StartOverlays(OverlaySwapMix);
        if (keep is not null) Enter(keep, _stateLength > 0f ? normalized : 0f, 0f);
        else Enter(next.DefaultState, 0f, 0f);
        _clips = slot.Clips;
    }

    private void StartOverlays(float mix)
    {
        if (Rig is not { } rig) return;
        var overlays = _controller.Overlays;
        for (var i = 0; i < overlays.Count; i++) rig.SetAnimation(overlays[i].Track, overlays[i].Animation, overlays[i].Loop, mix);
    }

    private ControllerSlot SlotFor(AnimatorController controller)
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            if (ReferenceEquals(_slots[i].Controller, controller)) return _slots[i];
        }
        var values = new float[controller.Parameters.Count];
        ResetToDefaults(controller, values);
        var slot = new ControllerSlot(controller, values, ClipsOf(controller));
        _slots.Add(slot);
        return slot;
    }

    private AnimatorClipInfo[] ClipsOf(AnimatorController controller)
    {
        var list = new List<AnimatorClipInfo>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in controller.States)
        {
            if (s.Animation is { } name && seen.Add(name))
                list.Add(new AnimatorClipInfo(name, Rig?.Rig.FindAnimation(name)?.Duration ?? 0f));
            if (s.Clip is { } clip && seen.Add(clip.Name))
                list.Add(new AnimatorClipInfo(clip.Name, clip.Length));
        }
        return list.ToArray();
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        var id = _controller.FindParameter(name);
        if (id < 0)
        {
            _controller.WarnOnce("parameter", name);
            return;
        }
        var declared = _controller.Parameters[id].Type;
        if (declared != type)
        {
            _controller.WarnOnce(type switch
            {
                AnimatorParameterType.Bool => "bool parameter",
                AnimatorParameterType.Int => "int parameter",
                AnimatorParameterType.Float => "float parameter",
                _ => "trigger parameter",
            }, name);
            return;
        }
        _values[id] = value;
    }

    private float Get(string name)
    {
        var id = _controller.FindParameter(name);
        if (id >= 0) return _values[id];
        _controller.WarnOnce("parameter", name);
        return 0f;
    }

    private static void ResetToDefaults(AnimatorController controller, float[] values)
    {
        for (var i = 0; i < values.Length; i++) values[i] = controller.Parameters[i].DefaultValue;
    }

    private sealed record ControllerSlot(AnimatorController Controller, float[] Values, AnimatorClipInfo[] Clips);
}
