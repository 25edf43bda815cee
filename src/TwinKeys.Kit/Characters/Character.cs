using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Controller;
using TwinKeys.Kit.Input;

namespace TwinKeys.Kit.Characters;

/// <summary>
/// A playable or AI character: its condition and movement states, facing, player id, abilities and
/// animator. Each physics step it runs its abilities (input, then processing) and then moves its
/// <see cref="CharacterController2D"/>, so an ability's force is applied in the same step.
/// </summary>
public class Character : Component
{
    /// <summary>Below this height over the ground a character not touching it still counts as grounded for animation (world units).</summary>
    public float AirborneDistance = 0.5f;

    public CharacterType CharacterType = CharacterType.AI;

    /// <summary>The player whose input drives this character while it is a player character.</summary>
    public string PlayerID = "Player1";

    public FacingDirection InitialFacingDirection = FacingDirection.Right;

    /// <summary>
    /// The drawn body, mirrored on a flip. The character's own object is never mirrored: a changed
    /// scale would make the physics rebuild its collider.
    /// </summary>
    public Transform? CharacterModel;

    /// <summary>Writes the kit's animator parameters each frame (<see cref="UpdateAnimators"/>).</summary>
    public bool UseDefaultAnimatorHandling = true;

    private readonly List<CharacterAbility> _abilities = new();
    private readonly HashSet<string> _animatorParameters = new(StringComparer.Ordinal);
    private bool _abilitiesCached;

    public StateMachine<CharacterCondition> ConditionState { get; } = new(CharacterCondition.Normal);

    public StateMachine<MovementState> MovementState { get; } = new(Characters.MovementState.Idle);

    public bool IsFacingRight { get; private set; } = true;

    public CharacterController2D? Controller { get; private set; }

    public Health? CharacterHealth { get; private set; }

    public AIBrain? CharacterBrain { get; set; }

    /// <summary>The animator the game plugs in; without one the animator steps do nothing.</summary>
    public ICharacterAnimator? CharacterAnimator { get; set; }

    /// <summary>The input of the controlling player, or null while AI-driven.</summary>
    public InputManager? LinkedInputManager { get; private set; }

    public IReadOnlyList<CharacterAbility> Abilities => _abilities;

    /// <summary>A random number in [0, 1) refreshed each animator update, for varied idles.</summary>
    public float AnimationRandomNumber { get; private set; }

    /// <summary>A random integer 0–999 fixed for the character's life.</summary>
    public int RandomConstant { get; protected set; }

    /// <summary>In the air and higher than <see cref="AirborneDistance"/> over the ground.</summary>
    public bool Airborne => Controller is { } c && !c.State.IsGrounded && c.DistanceToGround(AirborneDistance) < 0f;

    /// <summary>The physics step's time step, fixed (game seconds).</summary>
    protected static float StepDuration => GameTime.PhysicsStep;

    protected override void OnCreate()
    {
        Controller = GetComponent<CharacterController2D>();
        Controller?.AttachDriver(this);
        CharacterHealth = GetComponent<Health>();
        CharacterBrain ??= GetComponent<AIBrain>();
        if (CharacterBrain is not null) CharacterBrain.Owner = this;
        IsFacingRight = InitialFacingDirection == FacingDirection.Right;
    }

    protected override void OnStart()
    {
        CacheAbilities();
        if (CharacterType == CharacterType.Player) SetInputManager(InputManager.ForPlayer(PlayerID));
        InitializeAnimatorParameters();
    }

    /// <summary>Finds the abilities on the object and its children and initialises them (once each).</summary>
    public void CacheAbilities()
    {
        _abilities.Clear();
        SceneObject.GetComponentsInChildren(_abilities, includeInactive: true);
        _abilitiesCached = true;
        foreach (var ability in _abilities) ability.EnsureInitialized(this);
    }

    public T? FindAbility<T>() where T : CharacterAbility
    {
        foreach (var ability in _abilities)
        {
            if (ability is T t) return t;
        }
        return null;
    }

    protected override void OnPhysicsStep()
    {
        if (!_abilitiesCached) CacheAbilities();
        var dt = StepDuration;
        LinkedInputManager?.Sync();
        if (CharacterType == CharacterType.AI && CharacterBrain is { BrainActive: true, IsActiveAndEnabled: true } brain) brain.Think(dt);

        var acting = ConditionState.CurrentState != CharacterCondition.Frozen && ConditionState.CurrentState != CharacterCondition.Paused;
        if (acting)
        {
            foreach (var ability in _abilities)
            {
                if (ability.IsActiveAndEnabled) ability.EarlyProcessAbility(dt);
            }
            if (LinkedInputManager is not null && CharacterType == CharacterType.Player)
            {
                foreach (var ability in _abilities)
                {
                    if (ability.IsActiveAndEnabled && ability.AbilityPermitted) ability.HandleInput();
                }
            }
            foreach (var ability in _abilities)
            {
                if (ability.IsActiveAndEnabled) ability.ProcessAbility(dt);
            }
        }
        Controller?.Step(dt);
        if (acting)
        {
            foreach (var ability in _abilities)
            {
                if (ability.IsActiveAndEnabled) ability.LateProcessAbility(dt);
            }
        }
    }

    protected override void OnUpdate()
    {
        if (UseDefaultAnimatorHandling && CharacterAnimator is not null) UpdateAnimators();
    }

    // ---- Animator ---------------------------------------------------------------------------

    /// <summary>Registers the parameters the animator has; the kit's base registers none of its own.</summary>
    public virtual void InitializeAnimatorParameters()
    {
        _animatorParameters.Clear();
        if (CharacterAnimator is null) return;
        foreach (var ability in _abilities)
        {
            if (ability.IsActiveAndEnabled) ability.InitializeAnimatorParameters();
        }
    }

    /// <summary>Writes the animator each frame; the base updates the abilities' parameters.</summary>
    public virtual void UpdateAnimators()
    {
        foreach (var ability in _abilities)
        {
            if (ability.IsActiveAndEnabled && ability.AbilityInitialized) ability.UpdateAnimator();
        }
    }

    /// <summary>Registers a parameter if the animator has it with that type; unregistered ones are never written.</summary>
    public bool RegisterAnimatorParameter(string name, AnimatorParameterType type)
    {
        if (CharacterAnimator is null || !CharacterAnimator.HasParameter(name, type)) return false;
        _animatorParameters.Add(name);
        return true;
    }

    public bool IsAnimatorParameterRegistered(string name) => _animatorParameters.Contains(name);

    public void UpdateAnimatorBool(string name, bool value)
    {
        if (CharacterAnimator is not null && _animatorParameters.Contains(name)) CharacterAnimator.SetBool(name, value);
    }

    public void UpdateAnimatorInt(string name, int value)
    {
        if (CharacterAnimator is not null && _animatorParameters.Contains(name)) CharacterAnimator.SetInt(name, value);
    }

    public void UpdateAnimatorFloat(string name, float value)
    {
        if (CharacterAnimator is not null && _animatorParameters.Contains(name)) CharacterAnimator.SetFloat(name, value);
    }

    public void UpdateAnimatorTrigger(string name)
    {
        if (CharacterAnimator is not null && _animatorParameters.Contains(name)) CharacterAnimator.SetTrigger(name);
    }

    /// <summary>Draws a new <see cref="AnimationRandomNumber"/> from the runtime's seeded random.</summary>
    public void UpdateAnimationRandomNumber() => AnimationRandomNumber = (float)Runtime.Random.NextDouble();

    /// <summary>Draws a new <see cref="RandomConstant"/> (0–999).</summary>
    public void DrawRandomConstant() => RandomConstant = Runtime.Random.Next(0, 1000);

    // ---- Control ----------------------------------------------------------------------------

    /// <summary>Links the input of a player (or none); the abilities read it from the next step.</summary>
    public virtual void SetInputManager(InputManager? inputManager)
    {
        LinkedInputManager = inputManager;
        foreach (var ability in _abilities) ability.OnInputManagerChanged(inputManager);
    }

    public void Face(FacingDirection direction)
    {
        if ((direction == FacingDirection.Right) != IsFacingRight) Flip();
    }

    /// <summary>Turns the character around; <see cref="CharacterModel"/> mirrors through its X scale.</summary>
    public virtual void Flip()
    {
        IsFacingRight = !IsFacingRight;
        if (CharacterModel is not null)
        {
            var scale = CharacterModel.LocalScale;
            CharacterModel.LocalScale = new Vector2(-scale.X, scale.Y);
        }
        foreach (var ability in _abilities) ability.Flip();
    }

    /// <summary>Stops the character where it is: no gravity, no movement, condition frozen.</summary>
    public virtual void Freeze()
    {
        if (ConditionState.CurrentState == CharacterCondition.Frozen) return;
        Controller?.Freeze();
        ConditionState.ChangeState(CharacterCondition.Frozen);
    }

    /// <summary>Ends a freeze, back to the condition before it.</summary>
    public virtual void UnFreeze()
    {
        Controller?.UnFreeze();
        if (ConditionState.CurrentState == CharacterCondition.Frozen) ConditionState.RestorePreviousState();
    }

    /// <summary>Back to a standing start: condition normal, idle, controller and abilities reset.</summary>
    public virtual void Reset()
    {
        ConditionState.ChangeState(CharacterCondition.Normal);
        MovementState.ChangeState(Characters.MovementState.Idle);
        Controller?.ResetController();
        foreach (var ability in _abilities) ability.ResetAbility();
    }

    /// <summary>
    /// Brings the character back at a spawn point: unfrozen, facing the given way, condition normal,
    /// collisions on, at the point's X and Y (keeping its own Z), health full and revived.
    /// </summary>
    public virtual void RespawnAt(Transform spawnPoint, FacingDirection facingDirection)
    {
        ArgumentNullException.ThrowIfNull(spawnPoint);
        UnFreeze();
        Face(facingDirection);
        ConditionState.ChangeState(CharacterCondition.Normal);
        if (GetComponent<Collider>() is { } collider) collider.Enabled = true;
        Controller?.CollisionsOn();
        var at = spawnPoint.Position2;
        Transform.Position = new Vector3(at, Transform.Position.Z);
        Controller?.ResetController();
        if (CharacterHealth is not null)
        {
            CharacterHealth.ResetHealthToMaxHealth();
            CharacterHealth.Revive();
        }
        foreach (var ability in _abilities) ability.OnRespawn();
    }

    internal void NotifyDeath()
    {
        // A dead character rides nothing: what carried it may move on or vanish before the respawn.
        Controller?.DetachFromMovingPlatform();
        foreach (var ability in _abilities) ability.OnDeath();
    }

    internal void NotifyRevive()
    {
        foreach (var ability in _abilities) ability.OnRespawn();
    }
}
