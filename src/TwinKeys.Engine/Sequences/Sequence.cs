using System.Collections;

namespace TwinKeys.Engine.Sequences;

/// <summary>The state of one running sequence; pooled by the runner.</summary>
internal sealed class Sequence
{
    public readonly Stack<IEnumerator> Frames = new();
    public Component? Owner;
    public Action? DelayedAction;
    public WaitKind Waiting;
    public double Due;
    public Func<bool>? Condition;
    public bool PhysicsStepSeen;
    public bool Running;
    public bool Advancing;
    public int Generation;

    public void Reset()
    {
        Frames.Clear();
        Owner = null;
        DelayedAction = null;
        Condition = null;
        Running = false;
        Advancing = false;
        PhysicsStepSeen = false;
        Generation++;
    }
}
