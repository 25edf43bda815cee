using TwinKeys.Engine;
using TwinKeys.Engine.Animation;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Feedback;

namespace TwinKeys.Core.Characters;

/// <summary>
/// Waving from an open exit, and the win pose. Exits call <see cref="OpenedGate"/> and
/// <see cref="ClosedGate"/>; the level session calls <see cref="Win"/>.
/// </summary>
public class CharacterWaveHand : CharacterAbility
{
    private const string _waveHandAnimationParameterName = "WaveHand";
    private const string _winAnimationParameterName = "Win";
    private const string _winIndexAnimationParameterName = "WinIndex";

    /// <summary>Win poses the animator knows (WinIndex 0 to 4).</summary>
    public const int WinPoseCount = 5;

    /// <summary>The character stands in its open exit.</summary>
    public bool InGate;

    /// <summary>Spawned at the character when its exit opens; may be empty.</summary>
    public Prefab? WaterEntryEffect;

    /// <summary>Spawned at the character when its exit closes; may be empty.</summary>
    public Prefab? WaterExitEffect;

    /// <summary>Played on the win; may be empty.</summary>
    public FeedbackSet? WinFeedbacks;

    private int _randomWinIndex;

    /// <summary>The win pose drawn by the last <see cref="Win"/>, 0 to 4.</summary>
    public int WinIndex => _randomWinIndex;

    public override void HandleInput()
    {
        if (InGate) WaveHand();
    }

    /// <summary>Waves, unless the character already strikes its win pose.</summary>
    public virtual void WaveHand()
    {
        if (Character.MovementState.CurrentState != MovementState.Win) Character.MovementState.ChangeState(MovementState.WaveHand);
    }

    public virtual void OpenedGate()
    {
        InGate = true;
        PlayAbilityStartFeedbacks();
        Character.MovementState.ChangeState(MovementState.WaveHand);
        Spawn(WaterEntryEffect);
    }

    public virtual void ClosedGate()
    {
        InGate = false;
        StopStartFeedbacks();
        PlayAbilityStopFeedbacks();
        Character.MovementState.ChangeState(MovementState.Idle);
        Spawn(WaterExitEffect);
    }

    public virtual void Win()
    {
        WinFeedbacks?.Play(Transform.Position);
        _randomWinIndex = Config.EasyRandom(0, WinPoseCount);
        Character.MovementState.ChangeState(MovementState.Win);
    }

    public override void InitializeAnimatorParameters()
    {
        RegisterAnimatorParameter(_waveHandAnimationParameterName, AnimatorParameterType.Bool);
        RegisterAnimatorParameter(_winAnimationParameterName, AnimatorParameterType.Bool);
        RegisterAnimatorParameter(_winIndexAnimationParameterName, AnimatorParameterType.Int);
    }

    public override void UpdateAnimator()
    {
        var state = Character.MovementState.CurrentState;
        Character.UpdateAnimatorBool(_waveHandAnimationParameterName, state == MovementState.WaveHand);
        Character.UpdateAnimatorBool(_winAnimationParameterName, state == MovementState.Win);
        Character.UpdateAnimatorInt(_winIndexAnimationParameterName, _randomWinIndex);
    }

    public override void OnDeath() => InGate = false;

    public override void ResetAbility()
    {
        if (AbilityInitialized) Character.UpdateAnimatorBool(_waveHandAnimationParameterName, false);
    }

    private void Spawn(Prefab? effect)
    {
        if (effect is not null) SceneObject.Scene.Instantiate(effect, Character.Transform.Position);
    }
}
