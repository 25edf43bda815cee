/*
 * Forwards parameter writes by name to the wrapped engine animator and answers parameter queries
 * from that animator's controller, keeping no state besides the reference.
 */
using TwinKeys.Engine.Animation;

namespace TwinKeys.Kit.Characters;

/// <summary>Plugs the engine's animator into a character.</summary>
public sealed class RigCharacterAnimator(Animator animator) : ICharacterAnimator
{
    public Animator Animator { get; } = animator ?? throw new ArgumentNullException(nameof(animator));

    public bool HasParameter(string name, AnimatorParameterType type)
    {
        var index = Animator.Controller.FindParameter(name);
        // The index test must come first, since a negative index means no such name and would fail
        // the lookup; a name found with another type also gives false.
        return index >= 0 && Animator.Controller.Parameters[index].Type == type;
    }

    public void SetBool(string name, bool value) => Animator.SetBool(name, value);

    public void SetInt(string name, int value) => Animator.SetInteger(name, value);

    public void SetFloat(string name, float value) => Animator.SetFloat(name, value);

    public void SetTrigger(string name) => Animator.SetTrigger(name);
}
