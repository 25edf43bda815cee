/*
 * Runs a single card of the gift screen. GiftsPanel has it built with its fields set and calls
 * Init, which either shows the stored face or starts a timed turn that runs through
 * BtnChoice_Pressed, a shrinking tween, OnHalfTurn and ShowFront, where the skin is stored. The
 * card record is a snapshot, so after a change the code either replaces it with an altered copy or
 * calls GiftsPanelF5, which makes the panel destroy this item and deal again from the stored
 * slots. ShowState picks which of the watch, take and owned controls the player sees.
 */
using System.Collections;
using System.Globalization;
using TwinKeys.Core;
using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.Tweens;
using TwinKeys.Engine.UI;
using TwinKeys.Services;
using Utilities.Components;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Frontend.Rewards;

/// <summary>
/// One gift card: face down until it turns over by itself, then its skin on the two figures, the videos watched
/// of those needed, and the button that takes the skin once they are watched.
/// </summary>
public sealed class GiftUIItem : Component
{
    /// <summary>
    /// Slot p starts its turn after 0.5 + 0.4 * p seconds: slot 0 at 0.5 s, slot 4 at 2.1 s.
    /// </summary>
    public const float FirstTurn = 0.5f;
    public const float TurnInterval = 0.4f;
    /// <summary>
    /// Length of half a turn. A whole turn takes 0.5 s, so with 0.4 s between starts neighbouring
    /// turns overlap by 0.1 s.
    /// </summary>
    public const float FlipSeconds = 0.25f;
    public const float CheckAllDelay = 0.7f;

    public static readonly Color FrontNormal = new(0x3A, 0x42, 0x64);
    public static readonly Color FrontPremium = new(0x5B, 0x3A, 0x8C);
    public static readonly Color BackNormal = new(0x3B, 0xA7, 0xFF);
    public static readonly Color BackPremium = new(0xFF, 0xC8, 0x3D);

    public UIImage? imgFront;
    public UIImage? imgBack;
    public UIRect? imgCard;
    public JustButton? btnChoice;
    public JustButton? btnUnlockByAds;
    public JustButton? btnGet;
    public SceneObject? btnUnlocked;
    public SceneObject? imgGlow;
    public SceneObject? imgPremium;
    public UIRigView? modelCharacter1;
    public UIRigView? modelCharacter2;
    public UILabel? txtAdsCount;
    public UIImage? imgProcess;
    public string? soundFlip = "card-flip";
    public string? soundUnlock = "unlock";
    public GiftCard? card;
    public Action? GiftsPanelF5;

    private bool _bound;
    private Action? _turn;

    /// <summary>
    /// Tells whether the face is on screen now, while GiftCard.FaceUp tells whether the slot's skin
    /// is stored. Without imgFront it is false.
    /// </summary>
    public bool FaceUp => imgFront is { SceneObject.ActiveSelf: true };

    public void Init(GiftCard dealt, Action redeal)
    {
        card = dealt;
        GiftsPanelF5 = redeal;
        Bind();
        if (dealt.FaceUp)
        {
            ShowFront();
            return;
        }
        ShowBack();
        StartSequence(IETurnLater(FirstTurn + TurnInterval * dealt.Slot));
    }

    /// <summary>Turns the card over: it shrinks to an edge, shows its face and grows back.</summary>
    public void BtnChoice_Pressed()
    {
        if (card is null || FaceUp || imgCard is null) return;
        btnChoice?.SceneObject.SetActive(false);
        RewardEffects.Play(soundFlip);
        _turn ??= OnHalfTurn;
        // The faces are swapped only once the width has reached zero, so the swap itself is not
        // seen.
        imgCard.Transform.TweenScaleX(0f, FlipSeconds).SetEase(Ease.Linear).OnComplete(_turn);
    }

    public void BtnUnlockByAds_Pressed()
    {
        if (card is null || card.Owned) return;
        AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.Gifts, OnVideo);
    }

    public void OnVideo(ADS_CALLBACK_STATE state)
    {
        // The answer can come after the card was destroyed or its screen hidden; such a video is
        // not counted.
        if (state != ADS_CALLBACK_STATE.SUCCESS || IsDestroyed || card is null || !SceneObject.ActiveInHierarchy) return;
        GiftDeal.CountVideo(card);
        // The new count is in the store, not in card, so only a new deal brings it on screen. That
        // deal destroys this item, so keep this call last.
        GiftsPanelF5?.Invoke();
    }

    public void BtnGet_Pressed()
    {
        // Take refuses a second press: the copy with Taken set counts as owned, and an owned card
        // is not ready.
        if (card is null || !GiftDeal.Take(card)) return;
        RewardEffects.Play(soundUnlock);
        modelCharacter1?.Model.SetAnimation(0, "victory", loop: false);
        modelCharacter2?.Model.SetAnimation(0, "victory", loop: false);
        modelCharacter1?.Model.AddAnimation(0, "idle", loop: true);
        modelCharacter2?.Model.AddAnimation(0, "idle", loop: true);
        MainPanel.TryGetInstance()?.ChoiceSkin(card.Skin.id);
        card = card with { Taken = true };
        ShowState();
        StartSequence(IECheckGetAll());
    }

    public void ShowBack()
    {
        var premium = card?.IsPremium ?? false;
        if (imgBack is not null)
        {
            imgBack.Color = premium ? BackPremium : BackNormal;
            imgBack.SceneObject.SetActive(true);
        }
        imgFront?.SceneObject.SetActive(false);
        imgGlow?.SetActive(false);
        modelCharacter1?.SceneObject.SetActive(false);
        modelCharacter2?.SceneObject.SetActive(false);
        // The label's parent also holds the progress bar, so this hides both.
        txtAdsCount?.Transform.Parent?.SceneObject.SetActive(false);
        btnUnlocked?.SetActive(false);
        btnUnlockByAds?.SceneObject.SetActive(false);
        btnGet?.SceneObject.SetActive(false);
        btnChoice?.SceneObject.SetActive(true);
    }

    public void ShowFront()
    {
        if (card is null) return;
        // A first turn stores the skin here, at the half-way point. The copy with StoredSkinId
        // keeps a later call from storing it again, and a card dealt face up skips the step.
        if (!card.FaceUp)
        {
            GiftDeal.Reveal(card);
            card = card with { StoredSkinId = card.Skin.id };
        }
        if (imgFront is not null)
        {
            imgFront.Color = card.IsPremium ? FrontPremium : FrontNormal;
            imgFront.SceneObject.SetActive(true);
        }
        imgPremium?.SetActive(card.IsPremium);
        imgBack?.SceneObject.SetActive(false);
        imgGlow?.SetActive(true);
        modelCharacter1?.SceneObject.SetActive(true);
        modelCharacter2?.SceneObject.SetActive(true);
        RewardEffects.Dress(modelCharacter1, modelCharacter2, card.Skin.id);
        modelCharacter1?.Model.SetAnimation(0, "idle", loop: true);
        modelCharacter2?.Model.SetAnimation(0, "idle", loop: true);
        btnChoice?.SceneObject.SetActive(false);
        ShowState();
    }

    /// <summary>
    /// Ready excludes owned, so exactly one control is on: the owned mark, the take button or the
    /// watch button.
    /// </summary>
    private void ShowState()
    {
        if (card is null) return;
        var owned = card.Owned;
        txtAdsCount?.Transform.Parent?.SceneObject.SetActive(!owned);
        btnUnlocked?.SetActive(owned);
        btnUnlockByAds?.SceneObject.SetActive(!owned && !card.Ready);
        btnGet?.SceneObject.SetActive(card.Ready);
        if (owned) return;
        // At least 1, so the division below cannot be by zero. With 1 of 3 videos the label reads
        // "1/3" and the bar is a third full.
        var needed = Math.Max(1, card.VideosNeeded);
        if (txtAdsCount is not null) txtAdsCount.Text = card.VideosWatched.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
        if (imgProcess is not null) imgProcess.FillAmount = Math.Clamp(card.VideosWatched / (float)needed, 0f, 1f);
    }

    private void OnHalfTurn()
    {
        if (IsDestroyed || imgCard is null) return;
        ShowFront();
        // ShowFront may just have shown the watch button; it stays hidden while the card grows,
        // and ShowState brings it back at full width.
        btnUnlockByAds?.SceneObject.SetActive(false);
        imgCard.Transform.TweenScaleX(1f, FlipSeconds).SetEase(Ease.Linear).OnComplete(ShowState);
    }

    private IEnumerator IETurnLater(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        BtnChoice_Pressed();
    }

    private IEnumerator IECheckGetAll()
    {
        // The wait leaves the victory animation visible before a finished set is replaced.
        yield return Wait.ForSeconds(CheckAllDelay);
        if (GiftDeal.ResetWhenAllTaken()) GiftsPanelF5?.Invoke();
    }

    private void Bind()
    {
        // Init may run again on the same item; a second round of listeners would make one press
        // act twice.
        if (_bound) return;
        _bound = true;
        btnChoice?.OnClick.AddListener(BtnChoice_Pressed);
        btnUnlockByAds?.OnClick.AddListener(BtnUnlockByAds_Pressed);
        btnGet?.OnClick.AddListener(BtnGet_Pressed);
    }
}
