/*
 * Runs the prize wheel, from checking whether a free or video spin is allowed to handing the
 * result to the prize pop-up. Both kinds of spin end in Random, which draws a sector, commits the
 * spin and starts IESpin. After its wait IESpin calls ShowPrize, whose pop-up gets ShowSpinCount
 * as callback; that refreshes the counters and may open the milestone pop-up. While _spinning is
 * set, new spins and closing are refused. OnStart loads the tables the other methods index into,
 * and OnUpdate drives the countdown and the ticking sound.
 */
using System.Collections;
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.Tweens;
using TwinKeys.Engine.UI;
using TwinKeys.Services;
using Utilities.Components;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Frontend.Rewards;

/// <summary>
/// The lucky spin: a weighted wheel with one free spin every eight hours (on the wall clock) and up to five
/// more a day for a video, milestone bonuses along a bar, and the prize pop-up after each spin. The rules and
/// their storage live in <see cref="SpinRules"/>; a won prize is kept until it is paid, so closing the game
/// while the wheel turns only delays the prize to the next opening.
/// </summary>
public sealed class SpinPanel : MenuScreen
{
    public const float SpinSeconds = 4f;
    /// <summary>
    /// One second longer than the turn itself, so the wheel rests on its sector before the prize
    /// appears.
    /// </summary>
    public const float SpinWaitSeconds = 5f;

    public JustButton? btnBack;
    public JustButton? btnSpinAds;
    public JustButton? btnSpinFree;
    public UILabel? txtInfoSpinFree;
    public SceneObject? groupInfoSpin;
    public UIRect? spin;
    public string? spinActive = "spin-start";
    public string? spinning = "wheel-tick";
    public string? spinWin = "spin-win";
    public readonly List<SpinUIItem> spinUIItems = new();
    public UIIcon[] imgMileStoneIcons = [];
    public MenuIcon[] imgMileStoneSkins = [];
    public UILabel[] txtMileStoneValues = [];
    public UILabel[] txtMileStones = [];
    public UILabel? txtSpinCount;
    public UIRect? imgSpinCount;
    public UIImage? imgSpinCountBar;
    public UILabel? txtSpinCountInday;
    public UIRigView? modelCharacter1;
    public UIRigView? modelCharacter2;
    public List<SpinItem> spinItems = new();
    public List<SpinMileStone> spinMileStones = new();
    /// <summary>
    /// Sector the wheel last stopped on. SpinRules.Turn works out the next turn from it, so it has
    /// to match where the wheel really stands.
    /// </summary>
    public int currentIndexSlot;

    private bool _started;
    private bool _spinning;
    /// <summary>
    /// Countdown value last drawn; -2 means nothing has been drawn yet and forces the first layout
    /// in ShowFreeSpin.
    /// </summary>
    private int _shownSeconds = -2;
    private float _lastTickAngle;

    /// <summary>Degrees one sector spans on the wheel.</summary>
    public float SectorDegrees => spinItems.Count == 0 ? 360f : 360f / spinItems.Count;

    public bool IsSpinning => _spinning;

    public override void Open()
    {
        base.Open();
        Config.ChecNewDay();
        var skins = AssetsManager.Current.skinDatas;
        if (skins.Count > 0) RewardEffects.Dress(modelCharacter1, modelCharacter2, skins.GetAt(Config.EasyRandom(0, skins.Count)).Key);
        PlayIdle();
        // Until OnStart has run the tables are empty, and OnStart resumes the prize itself; later
        // openings have to do it here.
        if (_started) ResumeWonPrize();
    }

    protected override void OnStart()
    {
        _started = true;
        btnBack?.OnClick.AddListener(BtnBack_Pressed);
        btnSpinAds?.OnClick.AddListener(BtnSpinAds_Pressed);
        btnSpinFree?.OnClick.AddListener(BtnSpinFree_Pressed);
        var assets = AssetsManager.Current;
        spinItems = assets.spinItemDatas;
        spinMileStones = assets.spinMileStoneDatas;
        SpinRules.Validate(spinItems, spinMileStones, AssetsManager.SpinItemsPath);
        for (var i = 0; i < spinUIItems.Count; i++)
        {
            var item = spinUIItems[i];
            // Slots beyond the end of the table are hidden: with 10 slots and 8 items, slots 8 and
            // 9 are switched off.
            item.SceneObject.SetActive(i < spinItems.Count);
            if (i < spinItems.Count) item.Init(spinItems[i]);
        }
        for (var i = 0; i < txtMileStones.Length; i++)
        {
            var has = i < spinMileStones.Count;
            txtMileStones[i].SceneObject.SetActive(has);
            if (!has) continue;
            var m = spinMileStones[i];
            var kind = m.rewardTypes.Length > 0 ? m.rewardTypes[0] : SpinItem.Coins;
            // The icon, skin and value arrays may be shorter than txtMileStones, so each is
            // checked against its own length.
            if (i < imgMileStoneIcons.Length)
            {
                imgMileStoneIcons[i].SceneObject.SetActive(kind != SpinItem.Skin);
                imgMileStoneIcons[i].Kind = kind == SpinItem.Lives ? UIIconKind.Heart : UIIconKind.Coin;
                imgMileStoneIcons[i].Color = kind == SpinItem.Lives ? Palette.Fire : Palette.Gold;
            }
            if (i < imgMileStoneSkins.Length) imgMileStoneSkins[i].SceneObject.SetActive(kind == SpinItem.Skin);
            var value = m.rewardValues.Length > 0 ? m.rewardValues[0] : 0;
            // An amount is written only from 2 upwards, so a single life shows just its heart.
            if (i < txtMileStoneValues.Length) txtMileStoneValues[i].Text = value >= 2 && kind != SpinItem.Skin ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            txtMileStones[i].Text = m.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        ShowSpinCount();
        ResumeWonPrize();
    }

    protected override void OnUpdate()
    {
        ShowFreeSpin();
        if (_spinning && spin is not null) Tick(spin.Transform.LocalRotation);
    }

    public void BtnBack_Pressed()
    {
        // Checked here as well as in Close, because the animation tracks would otherwise be
        // cleared although the panel stays open.
        if (_spinning) return;
        modelCharacter1?.Model.Instance?.ClearTracks();
        modelCharacter2?.Model.Instance?.ClearTracks();
        Close();
    }

    public override void Close()
    {
        if (_spinning) return; // the wheel finishes its turn first
        base.Close();
    }

    public void BtnSpinFree_Pressed()
    {
        // A visible button is not enough to grant the spin; the time left is worked out again from
        // the clock at the press.
        if (_spinning || !IsOpen || SpinRules.SecondsToFreeSpin(Config.Clock.UtcNow) > 0) return;
        Random(free: true);
    }

    public void BtnSpinAds_Pressed()
    {
        if (_spinning || !IsOpen || !SpinRules.CanSpinForVideo) return;
        AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.Spin, OnSpinVideo);
    }

    public void OnSpinVideo(ADS_CALLBACK_STATE state)
    {
        // The panel may have closed, or another spin begun, while the video played, so the
        // conditions are tested again before the spin is drawn.
        if (state != ADS_CALLBACK_STATE.SUCCESS || IsDestroyed || !IsOpen || _spinning) return;
        Random(free: false);
    }

    /// <summary>Refreshes the counters and the milestone bar, and opens the milestone pop-up when one is due.</summary>
    public void ShowSpinCount()
    {
        // The cap applies to the label and the bar only; the milestone lookup below uses the full
        // count.
        var s = Math.Min(Config.spinCount, SpinRules.SpinCountShown);
        txtSpinCount?.SetNumber(s);
        var last = SpinRules.FinalMilestone(spinMileStones);
        // The bar is full one spin before the final milestone: with last = 41, 10 spins give 10 /
        // 40 = 0.25, and on a bar 400 wide the marker sits at x = 100.
        var fill = Math.Clamp(s / (float)(last - 1), 0f, 1f);
        if (imgSpinCountBar is not null)
        {
            imgSpinCountBar.FillAmount = fill;
            if (imgSpinCount is not null) imgSpinCount.AnchoredPosition = new Vector2(imgSpinCountBar.Rect.SizeDelta.X * fill, imgSpinCount.AnchoredPosition.Y);
        }
        if (txtSpinCountInday is not null) txtSpinCountInday.Text = $"{Config.spinCountInDay}/{SpinRules.VideoSpinsPerDay}";
        btnSpinAds?.SetEnable(SpinRules.CanSpinForVideo);
        // While claimedSpinBonus is set no milestone opens, even if the count still stands on one.
        if (!Config.claimedSpinBonus && SpinRules.MilestoneAt(spinMileStones, Config.spinCount) is { } milestone)
            MainPanel.TryGetInstance()?.ShowSpinBonusPanel(Config.spinCount, last, milestone);
    }

    /// <summary>Draws a sector and spins the wheel to it; the spin and its prize are stored before the wheel moves.</summary>
    private void Random(bool free)
    {
        var k = SpinRules.Draw(spinItems, Runtime.Random);
        // A negative draw means no sector, and returning before Commit leaves the free spin, the
        // counters and the stored prize untouched.
        if (k < 0) return;
        // k is where the wheel stops and prize is the sector that is paid. They are kept apart
        // because the prize also depends on whether a locked skin is left to win.
        var prize = SpinRules.PrizeSector(spinItems, k, AssetsManager.Current.GetSkinDatasNotUnlocked(-1).Count > 0);
        SpinRules.Commit(free, prize, Config.Clock.UtcNow);
        StartSequence(IESpin(k, prize));
    }

    private IEnumerator IESpin(int k, int prize)
    {
        _spinning = true;
        RewardEffects.Play(spinActive);
        LockScreen.TryGetInstance()?.Show();
        groupInfoSpin?.SetActive(false);
        if (spin is not null)
        {
            var turn = SpinRules.Turn(spinItems.Count, currentIndexSlot, k);
            var from = spin.Transform.LocalRotation;
            // Ticks are counted from where this turn starts, not from the last tick of the turn
            // before.
            _lastTickAngle = from;
            spin.Transform.TweenLocalRotate(from + turn, SpinSeconds).SetEase(Ease.OutQuart);
        }
        // The finally block also runs if the iterator is disposed during the wait, so the panel
        // does not stay marked as spinning with the lock screen up.
        try
        {
            yield return Wait.ForSeconds(SpinWaitSeconds);
        }
        finally
        {
            _spinning = false;
            LockScreen.TryGetInstance()?.Hide();
        }
        RewardEffects.Play(spinWin);
        modelCharacter1?.Model.SetAnimation(0, "victory", loop: false);
        modelCharacter2?.Model.SetAnimation(0, "victory", loop: false);
        // Queued behind the single victory animation, so each character returns to the same loop
        // that PlayIdle gives it.
        modelCharacter1?.Model.AddAnimation(0, "spin2", loop: true);
        modelCharacter2?.Model.AddAnimation(0, "spin1", loop: true);
        // Takes k rather than prize, since the next turn starts from the sector the wheel
        // physically shows.
        currentIndexSlot = k;
        groupInfoSpin?.SetActive(true);
        ShowPrize(prize);
    }

    // A prize won and not yet paid (the game closed during the spin or before the pop-up was answered) is offered again.
    private void ResumeWonPrize()
    {
        // The prize is already stored while the wheel turns, so offering it now would give the
        // result away before the wheel stops.
        if (_spinning) return;
        var pending = SpinRules.PendingPrize(spinItems.Count);
        if (pending >= 0) ShowPrize(pending);
    }

    /// <summary>
    /// Opens the prize pop-up for a sector. If the sector is out of range or there is no such
    /// pop-up, it calls ShowSpinCount directly, so the counters and a due milestone are still
    /// handled.
    /// </summary>
    private void ShowPrize(int sector)
    {
        if (sector < 0 || sector >= spinItems.Count)
        {
            ShowSpinCount();
            return;
        }
        var menu = MainPanel.TryGetInstance();
        if (menu?.spinMorePanel is null) ShowSpinCount();
        else menu.ShowSpinMorePanel(spinItems[sector], ShowSpinCount);
    }

    /// <summary>
    /// Runs on every update but does work only when the whole number of seconds left has changed.
    /// </summary>
    private void ShowFreeSpin()
    {
        var left = SpinRules.SecondsToFreeSpin(Config.Clock.UtcNow);
        if (left == _shownSeconds) return;
        var due = left <= 0;
        // The buttons swap only when the countdown crosses zero, as from 1 to 0, or on the first
        // draw; going from 120 to 119 changes just the text.
        if (due != (_shownSeconds <= 0) || _shownSeconds == -2)
        {
            txtInfoSpinFree?.Transform.Parent?.SceneObject.SetActive(!due);
            btnSpinAds?.SceneObject.SetActive(!due);
            btnSpinFree?.SceneObject.SetActive(due);
            Screen.DefaultFocus = due ? btnSpinFree : btnSpinAds;
        }
        _shownSeconds = left;
        if (due || txtInfoSpinFree is null) return;
        Span<char> text = stackalloc char[32];
        "Free Spin in:\n".AsSpan().CopyTo(text);
        // The heading fills 14 characters, line break included, and the time adds 8, so 22 of the
        // 32 are used. 3725 seconds are written as 01:02:05.
        var n = 14;
        n += Two(text[n..], left / 3600);
        text[n++] = ':';
        n += Two(text[n..], left / 60 % 60);
        text[n++] = ':';
        n += Two(text[n..], left % 60);
        txtInfoSpinFree.SetText(text[..n]);
    }

    /// <summary>
    /// Writes exactly two digits and returns 2 so the caller can move its position on. The clamp
    /// keeps both characters digits: 7 gives 07 and 120 gives 99.
    /// </summary>
    private static int Two(Span<char> into, int value)
    {
        value = Math.Clamp(value, 0, 99);
        into[0] = (char)('0' + value / 10);
        into[1] = (char)('0' + value % 10);
        return 2;
    }

    // One tick each time a sector boundary passes the pointer.
    private void Tick(float angle)
    {
        // Measures the distance turned since the last tick, at most one tick per update. With 8
        // sectors the step is 45 degrees: a tick at 50 makes the next one due at 95, so a slowing
        // wheel ticks less often.
        if (MathF.Abs(angle - _lastTickAngle) < SectorDegrees) return;
        _lastTickAngle = angle;
        RewardEffects.Play(spinning);
    }

    private void PlayIdle()
    {
        modelCharacter1?.Model.SetAnimation(0, "spin2", loop: true);
        modelCharacter2?.Model.SetAnimation(0, "spin1", loop: true);
    }
}
