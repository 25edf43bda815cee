using TwinKeys.Engine.Animation;

namespace TwinKeys.Kit.Characters;

/// <summary>What a character needs of an animator: typed parameters by name.</summary>
public interface ICharacterAnimator
{
    bool HasParameter(string name, AnimatorParameterType type);

    void SetBool(string name, bool value);

    void SetInt(string name, int value);

    void SetFloat(string name, float value);

    void SetTrigger(string name);
}
