using System.Collections;
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.Tweens;
using TwinKeys.Engine.UI;
using TwinKeys.Services;

namespace TwinKeys.Frontend;

public sealed partial class MainPanel
{
    /// <summary>Seconds of the menu's own fade while a child screen comes up or goes.</summary>
    public const float ChildFadeSeconds = 0.35f;

    /// <summary>Where a burst starts by default (UI coordinates from the screen centre, y up).</summary>
    public static readonly Vector2 DefaultBurstAt = new(0f, -118f);

    private object? _automaticScreen;

    public void PlayCoinFX() => PlayCoinFX(DefaultBurstAt);

    public void PlayLiveFX() => PlayLiveFX(DefaultBurstAt);

    /// <summary>The coin burst at (x, y) from the screen centre, y up, flying to the coin counter.</summary>
    public void PlayCoinFX(Vector2 at) => PlayBurst(particleGold, at);

    public void PlayLiveFX(Vector2 at) => PlayBurst(particleLive, at);

    private static void PlayBurst(ParticleGold? burst, Vector2 at)
    {
        if (burst is null || burst.IsDestroyed) return;
        if (burst.GetComponent<UIRect>() is { } rect) rect.AnchoredPosition = new Vector2(at.X, -at.Y);
        burst.SceneObject.SetActive(true);
        burst.Play();
    }

    /// <summary>
    /// Fades the menu out for a child screen. Fades are counted: only the first of several screens on top of
    /// one another fades the menu, and it comes back only when the last has gone.
    /// </summary>
    public void FadeOut()
    {
        if (_fadeDepth++ > 0) return;
        FadeMenu(1f, 0f);
    }

    public void FadeIn()
    {
        if (_fadeDepth == 0) return;
        if (--_fadeDepth > 0) return;
        FadeMenu(0f, 1f);
    }

    private void FadeMenu(float from, float to)
    {
        if (_canvasGroup is null || IsDestroyed) return;
        _fade.Kill();
        _canvasGroup.Alpha = from;
        _canvasGroup.BlocksRaycasts = to > 0f;
        _fade = Runtime.Tweens.TweenFade(_canvasGroup, to, ChildFadeSeconds).SetEase(Ease.Linear);
    }

    public void ShowChildPanel()
    {
    }

    public void HideChildPanel()
    {
    }

    public void ShowSkinPanel()
    {
        if (skinPanel is null) return;
        skinPanel.Open();
        skinPanel.Refresh();
    }

    public void ShowSkinPanel(int kind, int id)
    {
        if (skinPanel is null) return;
        skinPanel.Open();
        skinPanel.Refresh(kind, id);
    }

    /// <summary>Opens the skin offer for <paramref name="id"/> when a video can be watched now; otherwise the offer is skipped.</summary>
    public void ShowGetSkinPanel(int id)
    {
        if (getSkinPanel is null || AdsManager.Instance is not { IsRewardAd_Loaded: true }) return;
        getSkinPanel.Open();
        getSkinPanel.Init(id);
        _automaticScreen = getSkinPanel;
    }

    public void ShowSpinPanel()
    {
        imgSpinNoti?.SceneObject.SetActive(false);
        spinPanel?.Open();
    }

    public void ShowSpinMorePanel(SpinItem item, Action callback)
    {
        if (spinMorePanel is null) return;
        spinMorePanel.Open();
        spinMorePanel.Init(item, callback);
    }

    public void ShowSpinBonusPanel(int spinCount, int target, SpinMileStone milestone)
    {
        if (spinBonusPanel is null) return;
        spinBonusPanel.Open();
        spinBonusPanel.Init(spinCount, target, milestone);
    }

    public void ShowGiftsPanel()
    {
        if (giftsPanel is null) return;
        giftsPanel.Open();
        giftsPanel.Init();
    }

    public void ShowCoinByAdsPanel() => coinByAdsPanel?.Open();

    public void ShowDailyRewardPanel() => dailyRewardPanel?.Open();

    public void ShowLevelSelectPanel() => levelSelectPanel?.Open();

    public void ShowBanner() => AdsManager.Instance?.ShowBannerAd();

    public void HideBanner() => AdsManager.Instance?.HideBannerAd();

    public void BtnSpin_Pressed() => ShowSpinPanel();

    public void btnGifts_Pressed() => ShowGiftsPanel();

    public void BtnSkin_Pressed() => ShowSkinPanel();

    public void BtnLevels_Pressed() => ShowLevelSelectPanel();

    /// <summary>
    /// Opens the visit's automatic screens one after the other: each waits until every screen before it has
    /// closed (and the menu has faded back in), and the daily reward and the lucky spin also wait out the
    /// opening fade. A screen that is not there, or a skin offer with no video at that moment, is skipped.
    /// </summary>
    private IEnumerator IEAutomaticOpenings()
    {
        for (var i = 0; i < _openings.Count; i++)
        {
            var opening = _openings[i];
            if (opening is MenuOpening.DailyReward or MenuOpening.LuckySpin)
            {
                var left = IntroFadeDuration - (float)(Time.Time - _openedAt);
                if (left > 0f) yield return Wait.ForSeconds(left);
            }
            if (!_childrenClosed!()) yield return Wait.Until(_childrenClosed);
            if (_leaving) yield break;
            _automaticScreen = null;
            switch (opening)
            {
                case MenuOpening.SkinOffer:
                    if (MainMenuRules.OfferSkin(LockedNow(), Config.currentSceneIndex) is { } id) ShowGetSkinPanel(id);
                    break;
                case MenuOpening.RatePrompt:
                    if (ratePanel is not null)
                    {
                        _automaticScreen = ratePanel;
                        StartSequence(ratePanel.ShowPopup());
                    }
                    break;
                case MenuOpening.DailyReward:
                    Config.dailyRewardOpened = true;
                    ShowDailyRewardPanel();
                    _automaticScreen = dailyRewardPanel;
                    break;
                case MenuOpening.LuckySpin:
                    ShowSpinPanel();
                    _automaticScreen = spinPanel;
                    break;
            }
            // A screen fades the menu on its first frame; give it that frame before waiting on it.
            yield return null;
        }
    }

    private List<SkinData> LockedNow()
    {
        CollectLocked(-1);
        return _locked;
    }

    private bool AnyAutomaticScreenOpen() => _automaticScreen switch
    {
        IMenuScreen s => s.IsOpen,
        IRatePrompt r => r.IsOpen,
        _ => false,
    };
}
