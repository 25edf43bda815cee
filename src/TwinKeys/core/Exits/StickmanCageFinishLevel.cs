using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Tweens;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Core.Exits;

/// <summary>
/// The rescue cage: two captives in the level's rescue skin. Each character entering with its key
/// puts the key in the lock; with both keys in, the cage opens (its enter reaction, bound by the
/// designer to <see cref="GateOpen(int)"/>) and the captives cheer. Leaving takes the key back.
/// </summary>
public class StickmanCageFinishLevel : ButtonActivated
{
    /// <summary>The skin the captives wear when no rescue skin is bound to the level.</summary>
    public const int FallbackRescueSkinId = 10;

    /// <summary>The two captives: water (0) and fire (1).</summary>
    public List<RigModel> skin = new();

    /// <summary>Cheering animations; one is drawn per captive when the cage opens.</summary>
    public List<string> skinAnimWinNames = new();

    public OrderedDictionary<int, SkinData> skinDatas = new();

    /// <summary>The character orders the cage accepts; entry i is the gate index reported for gate i.</summary>
    public List<int> OderPlayerType = new() { 0, 1 };

    /// <summary>Entry o: character o's key sits in the cage.</summary>
    public List<bool> keyIndex = new() { false, false };

    /// <summary>The keys shown in the locks, by character order.</summary>
    public List<SceneObject> keySprite = new();

    public List<Vector3> keyPos = new() { Vector3.Zero, Vector3.Zero };

    /// <summary>The cage door that slides up.</summary>
    public Transform? imgGate;

    /// <summary>Local Y of the open cage door, world units.</summary>
    public float openGateY = 2f;

    public TweenHandle tweener;

    public CharacterWaveHand? characterWaveHand;

    /// <summary>The rescue skin the captives wear, chosen at the start.</summary>
    public int RescueSkinId { get; private set; } = FallbackRescueSkinId;

    protected override void OnStart() => Initialization();

    protected virtual void Initialization()
    {
        keyIndex = new List<bool> { false, false };
        for (var i = 0; i < 2 && i < keySprite.Count; i++) keyPos[i] = keySprite[i].Transform.Position;
        var assets = AssetsManager.Current;
        skinDatas = assets.skinDatas;

        var parts = SceneObject.Scene.Name.Split(' ');
        var levelNumber = parts.Length > 1 && int.TryParse(parts[1], out var n) ? n : -1;
        RescueSkinId = FallbackRescueSkinId;
        foreach (var (id, data) in skinDatas)
        {
            if (data.level != levelNumber) continue;
            RescueSkinId = id;
            break;
        }
        if (skin.Count >= 2)
        {
            assets.SetSkeletonSkin(assets.GetSkinData(RescueSkinId), skin[0], skin[1]);
            skin[0].SetAnimation(0, "scare", loop: true);
            skin[1].SetAnimation(0, "scare2", loop: true);
            skin[0].SetAnimation(1, AssetsManager.WaterHeadAnimation, loop: true);
            skin[1].SetAnimation(1, AssetsManager.FireHeadAnimation, loop: true);
        }
    }

    public override bool CheckConditions(Collider collider)
    {
        var swap = ExitMath.SwapOf(collider);
        if (swap is null || !OderPlayerType.Contains(swap.Order)) return false;
        if (swap.Order >= OderPlayerType.Count || !StickmanManager.Instance.HasKey(OderPlayerType[swap.Order])) return false;
        return base.CheckConditions(collider);
    }

    public override void TriggerEnterAction(Collider collider)
    {
        var o = ExitMath.SwapOf(collider)!.Order;
        keyIndex[o] = true;
        if (o < keySprite.Count)
        {
            keySprite[o].SetActive(true);
            StickmanManager.Instance.GiveKey(o, keySprite[o], keyPos[o]);
        }
        if (OnActivation.HasActions && Activable && AllKeysIn()) OnActivation.Invoke();
    }

    public override void TriggerExitAction(Collider collider)
    {
        var o = ExitMath.SwapOf(collider)!.Order;
        keyIndex[o] = false;
        if (o < keySprite.Count)
        {
            keySprite[o].SetActive(false);
            StickmanManager.Instance.PickedKey(o, keySprite[o].Transform.Position);
        }
        CollidersStaying.Remove(collider);
        if (OnExit.HasActions && Activable) OnExit.Invoke();
    }

    public override void TriggerButtonAction(SceneObject instigator)
    {
    }

    public void GateOpen(int index)
    {
        tweener.Kill();
        if (imgGate is not null) tweener = imgGate.TweenLocalMoveY(openGateY, 1f).SetEase(Ease.InExpo);
        if (skinAnimWinNames.Count > 0)
        {
            foreach (var captive in skin) captive.SetAnimation(0, skinAnimWinNames[Config.EasyRandom(0, skinAnimWinNames.Count)], loop: true);
        }
        characterWaveHand = CurrentCharacter?.FindAbility<CharacterWaveHand>();
        characterWaveHand?.OpenedGate();
        StickmanManager.Instance.OpenedGate(OderPlayerType[index]);
    }

    public void GateClose(int index)
    {
        tweener.Kill();
        if (imgGate is not null) tweener = imgGate.TweenLocalMoveY(0f, StickmanFinishLevel.GateSeconds).SetEase(Ease.OutBounce);
        if (characterWaveHand is not null)
        {
            characterWaveHand.ClosedGate();
            characterWaveHand = null;
        }
        StickmanManager.Instance.ClosedGate(OderPlayerType[index]);
    }

    private bool AllKeysIn()
    {
        for (var i = 0; i < keyIndex.Count; i++)
        {
            if (!keyIndex[i]) return false;
        }
        return true;
    }
}
