using TwinKeys.Engine;
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Feedback;

namespace TwinKeys.Core.Characters;

/// <summary>
/// A playable stick figure: the kit's character with the game's animator parameters and a respawn
/// that keeps the figure's depth. Its animator is the one of the <see cref="RigModel"/> on the object
/// or a child, unless one was plugged in before creation.
/// </summary>
public class Stickman : Character
{
    private const string _groundedAnimationParameterName = "Grounded";
    private const string _airborneAnimationParameterName = "Airborne";
    private const string _xSpeedAnimationParameterName = "xSpeed";
    private const string _ySpeedAnimationParameterName = "ySpeed";
    private const string _worldXSpeedAnimationParameterName = "WorldXSpeed";
    private const string _worldYSpeedAnimationParameterName = "WorldYSpeed";
    private const string _collidingLeftAnimationParameterName = "CollidingLeft";
    private const string _collidingRightAnimationParameterName = "CollidingRight";
    private const string _collidingBelowAnimationParameterName = "CollidingBelow";
    private const string _collidingAboveAnimationParameterName = "CollidingAbove";
    private const string _idleAnimationParameterName = "Idle";
    private const string _pushWallAnimationParameterName = "PushWall";
    private const string _aliveAnimationParameterName = "Alive";
    private const string _facingRightAnimationParameterName = "FacingRight";
    private const string _randomAnimationParameterName = "Random";
    private const string _randomConstantAnimationParameterName = "RandomConstant";

    /// <summary>Played when the character respawns; may be empty.</summary>
    public FeedbackSet? respawnFeedback;

    // The animator's id of "PushWall"; 0 until registered.
    private int _pushWallAnimationParameter;

    /// <summary>The model the animator comes from, when the character found one.</summary>
    public RigModel? Model { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        Model = GetComponentInChildren<RigModel>(includeInactive: true);
        if (CharacterAnimator is null && Model is not null) CharacterAnimator = new RigModelAnimator(Model);
    }

    public override void InitializeAnimatorParameters()
    {
        if (CharacterAnimator is null) return;
        // The base starts a new list and lets the abilities register theirs.
        base.InitializeAnimatorParameters();
        RegisterAnimatorParameter(_groundedAnimationParameterName, AnimatorParameterType.Bool);
        RegisterAnimatorParameter(_airborneAnimationParameterName, AnimatorParameterType.Bool);
        RegisterAnimatorParameter(_xSpeedAnimationParameterName, AnimatorParameterType.Float);
        RegisterAnimatorParameter(_ySpeedAnimationParameterName, AnimatorParameterType.Float);
        RegisterAnimatorParameter(_worldXSpeedAnimationParameterName, AnimatorParameterType.Float);
        RegisterAnimatorParameter(_worldYSpeedAnimationParameterName, AnimatorParameterType.Float);
        RegisterAnimatorParameter(_collidingLeftAnimationParameterName, AnimatorParameterType.Bool);
        RegisterAnimatorParameter(_collidingRightAnimationParameterName, AnimatorParameterType.Bool);
        RegisterAnimatorParameter(_collidingBelowAnimationParameterName, AnimatorParameterType.Bool);
        RegisterAnimatorParameter(_collidingAboveAnimationParameterName, AnimatorParameterType.Bool);
        RegisterAnimatorParameter(_idleAnimationParameterName, AnimatorParameterType.Bool);
        _pushWallAnimationParameter = RegisterAnimatorParameter(_pushWallAnimationParameterName, AnimatorParameterType.Bool)
            ? Model?.Animator?.GetParameterId(_pushWallAnimationParameterName) ?? 0
            : 0;
        RegisterAnimatorParameter(_aliveAnimationParameterName, AnimatorParameterType.Bool);
        RegisterAnimatorParameter(_facingRightAnimationParameterName, AnimatorParameterType.Bool);
        RegisterAnimatorParameter(_randomAnimationParameterName, AnimatorParameterType.Float);
        RegisterAnimatorParameter(_randomConstantAnimationParameterName, AnimatorParameterType.Int);

        DrawRandomConstant();
        UpdateAnimatorInt(_randomConstantAnimationParameterName, RandomConstant);
    }

    public override void UpdateAnimators()
    {
        if (!UseDefaultAnimatorHandling || CharacterAnimator is null) return;
        var controller = Controller;
        var state = controller?.State;
        var speed = controller?.Speed ?? default;
        var world = controller?.WorldSpeed ?? default;
        var movement = MovementState.CurrentState;

        UpdateAnimatorBool(_groundedAnimationParameterName, state is { IsGrounded: true });
        UpdateAnimatorBool(_airborneAnimationParameterName, Airborne);
        UpdateAnimatorBool(_aliveAnimationParameterName, ConditionState.CurrentState != CharacterCondition.Dead);
        UpdateAnimatorFloat(_xSpeedAnimationParameterName, speed.X);
        UpdateAnimatorFloat(_ySpeedAnimationParameterName, speed.Y);
        UpdateAnimatorFloat(_worldXSpeedAnimationParameterName, world.X);
        UpdateAnimatorFloat(_worldYSpeedAnimationParameterName, world.Y);
        UpdateAnimatorBool(_collidingLeftAnimationParameterName, state is { IsCollidingLeft: true });
        UpdateAnimatorBool(_collidingRightAnimationParameterName, state is { IsCollidingRight: true });
        UpdateAnimatorBool(_collidingBelowAnimationParameterName, state is { IsCollidingBelow: true });
        UpdateAnimatorBool(_collidingAboveAnimationParameterName, state is { IsCollidingAbove: true });
        UpdateAnimatorBool(_idleAnimationParameterName, movement == Kit.Characters.MovementState.Idle);
        UpdateAnimatorBool(_pushWallAnimationParameterName, movement == Kit.Characters.MovementState.PushWall);
        UpdateAnimatorBool(_facingRightAnimationParameterName, IsFacingRight);
        UpdateAnimationRandomNumber();
        UpdateAnimatorFloat(_randomAnimationParameterName, AnimationRandomNumber);

        // Then every enabled, initialised ability writes its own.
        base.UpdateAnimators();
    }

    /// <summary>
    /// Back at a spawn point: unfrozen, facing <paramref name="facingDirection"/>, condition normal,
    /// collider and collisions on, at the point's X and Y with the figure's own Z (a controlled figure
    /// stays in front), full health and revived; then <see cref="respawnFeedback"/>.
    /// </summary>
    public override void RespawnAt(Transform spawnPoint, FacingDirection facingDirection)
    {
        base.RespawnAt(spawnPoint, facingDirection);
        respawnFeedback?.Play(Transform.Position);
    }
}
