using System.Collections;
using System.Globalization;
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.Tweens;
using TwinKeys.Engine.UI;
using TwinKeys.Platform;
using TwinKeys.Services;
using Utilities.Components;

namespace TwinKeys.Frontend.Rewards;

/// <summary>
/// The rating prompt: five stars (all lit at first), both figures celebrating, the coin badge of the reward,
/// submit, and "later" after two seconds. Submitting marks the game rated and starts the review flow; the reward is
/// paid once, when the prompt closes after rating (by the flow's end or by "later").
/// </summary>
public sealed class RatePanel : MenuScreen, IRatePrompt
{
    public const float LaterDelay = 2f;
    public const int StarCount = 5;

    public static readonly Color StarOn = Palette.Gold;
    public static readonly Color StarOff = new(0x4A, 0x51, 0x6A);

    public SimpleTMPButton? btnSubmit;
    public SimpleTMPButton? btnLater;
    public UIRect? starsGroup;
    public SceneObject? coin;
    public UILabel? txtCoin;
    public UIRigView? modelCharacter1;
    public UIRigView? modelCharacter2;
    public string? soundStar = "star";
    public int rate;

    private readonly List<MenuIcon> _stars = new();
    private bool _bound;
    private bool _reviewing;

    /// <summary>Opens the prompt unless the game is rated; "later" appears after two seconds.</summary>
    public IEnumerator ShowPopup()
    {
        if (Config.Rated) yield break;
        Bind();
        ResetPopup();
        Open();
        btnLater?.SceneObject.SetActive(false);
        btnSubmit?.SetEnable(false);
        rate = 0;
        if (coin is not null)
        {
            coin.Transform.LocalScale = new Vector2(0.1f);
            coin.SetActive(false);
        }
        RewardEffects.Dress(modelCharacter1, modelCharacter2, Config.currentSkin);
        modelCharacter1?.Model.SetAnimation(0, "win5", loop: true);
        modelCharacter1?.Model.SetAnimation(1, "head_water", loop: true);
        modelCharacter2?.Model.SetAnimation(0, "win", loop: true);
        modelCharacter2?.Model.SetAnimation(1, "head_fire", loop: true);
        TouchSetStar(StarCount);
        yield return Wait.ForSeconds(LaterDelay);
        btnLater?.SceneObject.SetActive(true);
    }

    public void ResetPopup()
    {
        foreach (var star in _stars) star.Color = StarOff;
    }

    /// <summary>Lights stars 1 to <paramref name="n"/>, each with a little turn that ends upright.</summary>
    public void TouchSetStar(int n)
    {
        n = Math.Clamp(n, 0, _stars.Count);
        btnSubmit?.SetEnable(true);
        if (coin is not null && !coin.ActiveSelf && Config.RATE_REWARD > 0)
        {
            coin.SetActive(true);
            if (txtCoin is not null) txtCoin.Text = "+" + Config.RATE_REWARD.ToString(CultureInfo.InvariantCulture);
            // The badge pops up, then keeps breathing so the reward catches the eye.
            coin.Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).OnComplete(BreatheCoin);
        }
        ResetPopup();
        for (var i = 0; i < n; i++)
        {
            var star = _stars[i];
            star.Color = StarOn;
            Runtime.Tweens.Kill(star.Transform, complete: false);
            star.Transform.LocalRotation = 0f;
            var angle = Config.EasyRandom(-15f, 15f);
            star.Transform.TweenShakeRotation(1f, angle, vibrato: 5, fadeOut: true);
        }
        if (n > 0) RewardEffects.Play(soundStar);
        rate = n;
    }

    /// <summary>Submit: the game is rated, the analytics event sent, and the review flow started.</summary>
    public void TouchRateNow()
    {
        if (!IsOpen) return;
        RateRules.MarkRated();
        FirebaseManager.Instance?.LogRateStar(StarCount);
        if (!_reviewing) StartSequence(RequestReview());
    }

    /// <summary>Starts the review flow without rating (for a control the screen's designer binds).</summary>
    public void ShowMarketLink()
    {
        if (!_reviewing) StartSequence(RequestReview());
    }

    public IEnumerator RequestReview()
    {
        if (PlatformServices.Review is not { } review) yield break;
        _reviewing = true;
        ServiceTask task;
        try
        {
            task = review.RequestReviewAsync();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            Log.Warning($"The review flow could not start: {e.Message}");
            _reviewing = false;
            yield break;
        }
        while (!task.IsCompleted) yield return null;
        _reviewing = false;
        if (!task.IsFaulted && !task.IsCanceled) TouchLater();
    }

    /// <summary>Closes the prompt, paying the reward when the game has been rated (once, however often this runs).</summary>
    public void TouchLater()
    {
        if (!IsOpen) return;
        if (Config.Rated && RateRules.PayReward() > 0)
        {
            var menu = MainPanel.TryGetInstance();
            menu?.PlayCoinFX(RewardEffects.Origin(coin?.GetComponent<UIRect>()));
            menu?.ShowInfo();
            coin?.SetActive(false);
        }
        Close();
    }

    private void BreatheCoin()
    {
        if (coin is null || IsDestroyed) return;
        coin.Transform.TweenScale(1.1f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetOwner(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        modelCharacter1?.Model.Instance?.ClearTracks();
        modelCharacter2?.Model.Instance?.ClearTracks();
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        btnSubmit?.OnClick.AddListener(TouchRateNow);
        btnLater?.OnClick.AddListener(TouchLater);
        Screen.OnBack = TouchLater;
        Screen.DefaultFocus = btnSubmit;
        if (starsGroup is null) return;
        for (var i = 0; i < starsGroup.Transform.ChildCount; i++)
        {
            var child = starsGroup.Transform.GetChild(i).SceneObject;
            if (child.GetComponent<MenuIcon>() is not { } icon) continue;
            _stars.Add(icon);
            var n = _stars.Count;
            child.GetComponent<JustButton>()?.OnClick.AddListener(() => TouchSetStar(n));
        }
    }
}
