using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Core.Characters;

/// <summary>
/// The character's animator, read through its model each time: a skin change gives the model a new
/// rig and animator, and the character keeps feeding whichever one the model holds now.
/// </summary>
public sealed class RigModelAnimator(RigModel model) : ICharacterAnimator
{
    public RigModel Model { get; } = model ?? throw new ArgumentNullException(nameof(model));

    public bool HasParameter(string name, AnimatorParameterType type)
    {
        if (Model.Animator is not { } animator) return false;
        var index = animator.Controller.FindParameter(name);
        return index >= 0 && animator.Controller.Parameters[index].Type == type;
    }

    public void SetBool(string name, bool value) => Model.Animator?.SetBool(name, value);

    public void SetInt(string name, int value) => Model.Animator?.SetInteger(name, value);

    public void SetFloat(string name, float value) => Model.Animator?.SetFloat(name, value);

    public void SetTrigger(string name) => Model.Animator?.SetTrigger(name);
}
