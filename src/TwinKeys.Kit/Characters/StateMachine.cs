namespace TwinKeys.Kit.Characters;

/// <summary>A current state and the one before it.</summary>
public sealed class StateMachine<T> where T : struct, Enum
{
    public StateMachine(T initial)
    {
        CurrentState = initial;
        PreviousState = initial;
    }

    public T CurrentState { get; private set; }

    public T PreviousState { get; private set; }

    /// <summary>Raised after a change, with the new state; not raised when the state stays.</summary>
    public event Action<T>? OnStateChange;

    public void ChangeState(T state)
    {
        if (EqualityComparer<T>.Default.Equals(state, CurrentState)) return;
        PreviousState = CurrentState;
        CurrentState = state;
        OnStateChange?.Invoke(state);
    }

    /// <summary>Goes back to the previous state (used to end a freeze).</summary>
    public void RestorePreviousState() => ChangeState(PreviousState);
}
