using TwinKeys.Core.Characters;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Tweens;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Core.Exits;

/// <summary>
/// A character's exit door. It reacts only to the character of <see cref="OderPlayerType"/> holding
/// its key; the designer binds its enter reaction to <see cref="GateOpen()"/> (or the sideways
/// <see cref="GateOpenSideWay"/>) and its exit reaction to the matching close.
/// </summary>
public class StickmanFinishLevel : ButtonActivated
{
    /// <summary>Local Y of the open door leaf, world units.</summary>
    public const float OpenLeafY = 3.7f;

    /// <summary>Local X of each lock half when open, and when closed, world units.</summary>
    public const float OpenLockX = 1.35f;
    public const float ClosedLockX = 0.5f;

    public const float GateSeconds = 0.7f;

    /// <summary>Character order that may use this door; also its gate index in the session.</summary>
    public int OderPlayerType;

    /// <summary>The door leaf that slides up.</summary>
    public Transform? imgGate;

    public TweenHandle tweener;

    public CharacterWaveHand? characterWaveHand;

    /// <summary>The two lock halves of the sideways variant.</summary>
    public List<Transform> sidewayLock = new();

    public TweenHandle subTweener;

    /// <summary>The map built the sideways variant (lock halves) rather than the sliding leaf.</summary>
    public bool sideways;

    public override bool CheckConditions(Collider collider)
    {
        var swap = ExitMath.SwapOf(collider);
        if (swap is null || swap.Order != OderPlayerType) return false;
        if (!StickmanManager.Instance.HasKey(OderPlayerType)) return false;
        return base.CheckConditions(collider);
    }

    public override void TriggerEnterAction(Collider collider)
    {
        if (OnActivation.HasActions && Activable) OnActivation.Invoke();
    }

    public override void TriggerExitAction(Collider collider)
    {
        CollidersStaying.Remove(collider);
        if (OnExit.HasActions && Activable) OnExit.Invoke();
    }

    /// <summary>Exits are not worked by a button.</summary>
    public override void TriggerButtonAction(SceneObject instigator)
    {
    }

    public void GateOpen()
    {
        tweener.Kill();
        if (imgGate is not null) tweener = imgGate.TweenLocalMoveY(OpenLeafY, GateSeconds).SetEase(Ease.InExpo);
        Opened();
    }

    public void GateClose()
    {
        tweener.Kill();
        if (imgGate is not null) tweener = imgGate.TweenLocalMoveY(0f, GateSeconds).SetEase(Ease.OutBounce);
        Closed();
    }

    public void GateOpenSideWay()
    {
        if (tweener != TweenHandle.None)
        {
            tweener.Kill();
            subTweener.Kill();
        }
        if (sidewayLock.Count >= 2)
        {
            tweener = sidewayLock[0].TweenLocalMoveX(-OpenLockX, GateSeconds).SetEase(Ease.InExpo);
            subTweener = sidewayLock[1].TweenLocalMoveX(OpenLockX, GateSeconds).SetEase(Ease.InExpo);
        }
        Opened();
    }

    public void GateCloseSideWay()
    {
        if (tweener != TweenHandle.None)
        {
            tweener.Kill();
            subTweener.Kill();
        }
        if (sidewayLock.Count >= 2)
        {
            tweener = sidewayLock[0].TweenLocalMoveX(-ClosedLockX, GateSeconds).SetEase(Ease.OutBounce);
            subTweener = sidewayLock[1].TweenLocalMoveX(ClosedLockX, GateSeconds).SetEase(Ease.OutBounce);
        }
        Closed();
    }

    private void Opened()
    {
        characterWaveHand = CurrentCharacter?.FindAbility<CharacterWaveHand>();
        characterWaveHand?.OpenedGate();
        StickmanManager.Instance.OpenedGate(OderPlayerType);
    }

    private void Closed()
    {
        if (characterWaveHand is not null)
        {
            characterWaveHand.ClosedGate();
            characterWaveHand = null;
        }
        StickmanManager.Instance.ClosedGate(OderPlayerType);
    }
}
