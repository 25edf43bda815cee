/*
 * Offers the prize of one finished spin and hands control back to the caller afterwards. Init
 * stores the item, its sector and the callback; a skin is paid there at once, while coins and
 * lives wait for a button. Declining the video pays the value once and a successful video pays it
 * twice, both through Pay and SpinRules.PayPending, whose result tells whether anything was paid.
 * The buttons, the video and the back action leave through FadeOutAndContinue, which closes the
 * pop-up and runs the callback.
 */
using System.Collections;
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.UI;
using TwinKeys.Services;
using Utilities.Components;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Frontend.Rewards;

/// <summary>
/// The prize of a spin: coins or lives, taken as they are or doubled for a video, or a skin unlocked at once. The
/// prize is paid exactly once (a second press or a late video pays nothing); the callback runs when it has faded out.
/// </summary>
public sealed class SpinMorePanel : MenuScreen, ISpinMoreScreen
{
    /// <summary>
    /// Seconds the decline button stays hidden for coins and lives; for a skin Init shows it at
    /// once.
    /// </summary>
    public const float NoThanksDelay = 2f;
    public static readonly Vector2 SingleBurstAt = new(0f, 49f);
    public static readonly Vector2 DoubleBurstAt = new(0f, 110f);

    public JustButton? btnWatchAds;
    public JustButton? btnNoThanks;
    public UIIcon? imgIcon1;
    public UIIcon? imgIcon2;
    public UIRigView? imgIconSkin;
    public UILabel? txtValue;
    public UILabel? txtMore;
    public SpinItem? spinItem;
    public Action? showSpinCount;
    public int skinWon;

    private int _sector = -1;
    private bool _bound;

    public void Init(SpinItem item, Action callback)
    {
        spinItem = item;
        showSpinCount = callback;
        // The sector goes to PayPending along with the item; IndexOf gives -1 for an item outside
        // the list.
        _sector = AssetsManager.Current.spinItemDatas.IndexOf(item);
        Bind();
        var kind = item.type == SpinItem.Lives ? UIIconKind.Heart : UIIconKind.Coin;
        var color = item.type == SpinItem.Lives ? Palette.Fire : Palette.Gold;
        if (imgIcon1 is not null) (imgIcon1.Kind, imgIcon1.Color) = (kind, color);
        if (imgIcon2 is not null) (imgIcon2.Kind, imgIcon2.Color) = (kind, color);
        imgIconSkin?.SceneObject.SetActive(false);
        imgIcon1?.SceneObject.SetActive(false);
        imgIcon2?.SceneObject.SetActive(false);
        btnNoThanks?.SceneObject.SetActive(false);
        btnWatchAds?.SceneObject.SetActive(false);
        txtMore?.SceneObject.SetActive(item.type != SpinItem.Skin);
        if (item.type == SpinItem.Skin)
        {
            if (txtValue is not null) txtValue.Text = "Unlocked Skin!";
            var locked = AssetsManager.Current.GetSkinDatasNotUnlocked(-1);
            skinWon = locked.Count > 0 ? locked.GetAt(Config.EasyRandom(0, locked.Count)).Key : -1;
            // A skin cannot be doubled, so it is paid before any button is pressed; it is selected
            // and shown only if PayPending returns true and a key above zero was drawn.
            if (SpinRules.PayPending(item, _sector, 1, skinWon) && skinWon > 0)
            {
                MainPanel.TryGetInstance()?.ChoiceSkin(skinWon);
                RewardEffects.Dress(imgIconSkin, skinWon);
                imgIconSkin?.SceneObject.SetActive(true);
            }
            btnNoThanks?.SceneObject.SetActive(true);
            Screen.DefaultFocus = btnNoThanks;
            return;
        }
        var value = item.value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtValue is not null) txtValue.Text = "+" + value;
        // Doubled in 64 bits, so a value of 2,000,000,000 reads +4000000000 instead of wrapping to
        // a negative number.
        if (txtMore is not null) txtMore.Text = "  +" + (2L * item.value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        imgIcon1?.SceneObject.SetActive(true);
        imgIcon2?.SceneObject.SetActive(true);
        btnWatchAds?.SceneObject.SetActive(true);
        Screen.DefaultFocus = btnWatchAds;
        StartSequence(IEActiveNoThanks());
    }

    public void ActiveNoThanks() => btnNoThanks?.SceneObject.SetActive(true);

    public void BtnNoThanks_Pressed()
    {
        if (!IsOpen) return;
        Pay(1, SingleBurstAt);
        FadeOutAndContinue();
    }

    public void BtnWatchAds_Pressed()
    {
        if (!IsOpen) return;
        // Nothing is paid yet: the prize waits for OnDoubleVideo, and without an AdsManager
        // instance the pop-up simply stays open.
        AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.SpinMore, OnDoubleVideo);
    }

    public void OnDoubleVideo(ADS_CALLBACK_STATE state)
    {
        // The video can end after the pop-up was closed or destroyed, so its state is checked
        // again here; an unsuccessful video leaves the pop-up open for another choice.
        if (state != ADS_CALLBACK_STATE.SUCCESS || IsDestroyed || !IsOpen) return;
        Pay(2, DoubleBurstAt);
        FadeOutAndContinue();
    }

    /// <summary>Closes without paying; the prize stays won and is offered again when the wheel next opens.</summary>
    public void BtnBack_Pressed() => FadeOutAndContinue();

    private void Pay(int factor, Vector2 at)
    {
        // PayPending goes first because the effects and refreshed figures may only follow a real
        // payment; on false the method stops here.
        if (spinItem is null || !SpinRules.PayPending(spinItem, _sector, factor)) return;
        var menu = MainPanel.TryGetInstance();
        if (spinItem.type == SpinItem.Coins) menu?.PlayCoinFX(at);
        else if (spinItem.type == SpinItem.Lives) menu?.PlayLiveFX(at);
        menu?.ShowInfo();
    }

    private void FadeOutAndContinue()
    {
        if (!IsOpen) return;
        var then = showSpinCount;
        // Emptied before closing, so the callback runs at most once per Init, and an Init made
        // from inside the callback keeps its own new one.
        showSpinCount = null;
        Close();
        then?.Invoke();
    }

    private IEnumerator IEActiveNoThanks()
    {
        yield return Wait.ForSeconds(NoThanksDelay);
        ActiveNoThanks();
    }

    private void Bind()
    {
        // Init calls this for each prize; without the flag the listeners would pile up and one
        // press would run its handler several times.
        if (_bound) return;
        _bound = true;
        btnNoThanks?.OnClick.AddListener(BtnNoThanks_Pressed);
        btnWatchAds?.OnClick.AddListener(BtnWatchAds_Pressed);
        Screen.OnBack = BtnBack_Pressed;
    }
}
