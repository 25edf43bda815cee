using TwinKeys.Engine;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Controller;
using TwinKeys.Kit.Input;

namespace TwinKeys.Kit.Abilities;

/// <summary>
/// Base of what a character can do. The character calls, each physics step and in this order:
/// <see cref="EarlyProcessAbility"/>, <see cref="HandleInput"/> (only while a player controls it),
/// <see cref="ProcessAbility"/>, the controller's move, <see cref="LateProcessAbility"/>; and each
/// frame <see cref="UpdateAnimator"/>.
/// </summary>
public abstract class CharacterAbility : Component
{
    /// <summary>False switches the ability off without disabling the component.</summary>
    public bool AbilityPermitted = true;

    /// <summary>Movement states in which the ability may not act.</summary>
    public MovementState[] BlockingMovementStates = [];

    /// <summary>Conditions in which the ability may not act.</summary>
    public CharacterCondition[] BlockingConditionStates = [];

    public ICharacterFeedback? AbilityStartFeedbacks;

    public ICharacterFeedback? AbilityStopFeedbacks;

    public bool AbilityInitialized { get; private set; }

    protected Character Character { get; private set; } = null!;

    protected CharacterController2D? Controller => Character.Controller;

    protected InputManager? InputManager => Character.LinkedInputManager;

    protected CharacterHorizontalMovement? HorizontalMovement { get; private set; }

    /// <summary>Permitted, and neither the movement state nor the condition blocks it.</summary>
    public virtual bool AbilityAuthorized
    {
        get
        {
            if (!AbilityPermitted || !AbilityInitialized) return false;
            var movement = Character.MovementState.CurrentState;
            foreach (var blocked in BlockingMovementStates)
            {
                if (blocked == movement) return false;
            }
            var condition = Character.ConditionState.CurrentState;
            foreach (var blocked in BlockingConditionStates)
            {
                if (blocked == condition) return false;
            }
            return true;
        }
    }

    internal void EnsureInitialized(Character character)
    {
        if (AbilityInitialized) return;
        Character = character;
        HorizontalMovement = character.SceneObject.GetComponent<CharacterHorizontalMovement>();
        AbilityInitialized = true;
        Initialization();
    }

    /// <summary>Called once, when the character first finds the ability.</summary>
    protected virtual void Initialization()
    {
    }

    public virtual void EarlyProcessAbility(float deltaTime)
    {
    }

    /// <summary>Reads the linked input manager.</summary>
    public virtual void HandleInput()
    {
    }

    public virtual void ProcessAbility(float deltaTime)
    {
    }

    public virtual void LateProcessAbility(float deltaTime)
    {
    }

    public virtual void InitializeAnimatorParameters()
    {
    }

    public virtual void UpdateAnimator()
    {
    }

    public virtual void ResetAbility()
    {
    }

    public virtual void OnInputManagerChanged(InputManager? inputManager)
    {
    }

    public virtual void Flip()
    {
    }

    public virtual void OnDeath()
    {
    }

    public virtual void OnRespawn()
    {
    }

    public virtual void PermitAbility(bool permit) => AbilityPermitted = permit;

    protected bool RegisterAnimatorParameter(string name, Engine.Animation.AnimatorParameterType type) => Character.RegisterAnimatorParameter(name, type);

    public virtual void PlayAbilityStartFeedbacks() => AbilityStartFeedbacks?.Play(Transform.Position2);

    public virtual void StopStartFeedbacks() => AbilityStartFeedbacks?.Stop();

    public virtual void PlayAbilityStopFeedbacks() => AbilityStopFeedbacks?.Play(Transform.Position2);
}
