using System.Collections;

namespace TwinKeys.Engine.Sequences;

/// <summary>The state of one running sequence; pooled by the runner.</summary>
internal sealed class Sequence
{
    // Room for a routine and three nested ones before the stack has to grow.
    public readonly Stack<IEnumerator> Frames = new(4);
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
