using TwinKeys.Core;
using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Engine.UI;
using TwinKeys.Services;
using Utilities.Components;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Frontend.Rewards;

/// <summary>
/// The daily reward calendar: one day a calendar day, claimed plainly or twice after a video, the last day a
/// larger skin card with its bonus, and after a claim the countdown to local midnight. The calendar's rules and
/// its storage live in <see cref="DailyRewardCalendar"/>; this screen shows them and plays the effects.
/// </summary>
public sealed class DailyRewardPanel : MenuScreen
{
    public const string ClaimText = "CLAIM";
    public const string DoubleText = "x2";

    public UIRect? rewardGroup;
    public SimpleTMPButton? claimBtn;
    public SimpleTMPButton? x2Btn;
    public JustButton? btnBack1;
    public JustButton? btnBack2;
    public UILabel? countdown;
    public UILabel? txtInfo;
    public FireworkUI? firework;
    public string? soundClaim = "daily-claim";

    /// <summary>Builds the cards of the calendar inside <see cref="rewardGroup"/>, the last day's card last.</summary>
    public Func<UIRect, DailyRewardCalendar, List<DailyRewardCard>>? buildCards;

    public readonly List<DailyRewardCard> rewardArray = new();
    public int rewardIndex;

    private DailyRewardCalendar? _calendar;
    private int _shownSecond = -1;
    private int _shownState = -1;

    public DailyRewardCalendar Calendar => _calendar ??= DailyRewardCalendar.Load();

    /// <summary>Shows the calendar; once every day has been claimed it no longer opens.</summary>
    public override void Open()
    {
        if (Calendar.IsComplete) return;
        base.Open();
        if (rewardArray.Count == 0 && rewardGroup is not null && buildCards is not null)
        {
            rewardArray.AddRange(buildCards(rewardGroup, Calendar));
        }
        ShowCards();
        Refresh(force: true);
    }

    protected override void OnStart()
    {
        claimBtn?.OnClick.AddListener(Btn_Claim_Pressed);
        x2Btn?.OnClick.AddListener(Btn_ClaimX2_Pressed);
        btnBack1?.OnClick.AddListener(Btn_Back_Pressed);
        btnBack2?.OnClick.AddListener(Btn_Back_Pressed);
    }

    protected override void OnUpdate() => Refresh(force: false);

    public void Btn_Claim_Pressed()
    {
        if (!IsOpen) return;
        Pay(Calendar.Claim(twice: false));
    }

    public void Btn_ClaimX2_Pressed()
    {
        if (!IsOpen) return;
        AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.DailyReward, ClaimX2);
    }

    /// <summary>The video's outcome: it pays only while the calendar is still up.</summary>
    public void ClaimX2(ADS_CALLBACK_STATE state)
    {
        if (state != ADS_CALLBACK_STATE.SUCCESS || IsDestroyed || !IsOpen) return;
        Pay(Calendar.Claim(twice: true));
    }

    public void Btn_Back_Pressed() => Close();

    private void Pay(IReadOnlyList<Reward> paid)
    {
        if (paid.Count == 0) return;
        var day = Math.Max(0, Calendar.ClaimedDays - 1);
        var origin = RewardEffects.Origin(day < rewardArray.Count ? rewardArray[day].Rect : null);
        var menu = MainPanel.TryGetInstance();
        foreach (var r in paid)
        {
            switch (r.reward)
            {
                case RewardType.Coins: menu?.PlayCoinFX(origin); break;
                case RewardType.Lives: menu?.PlayLiveFX(origin); break;
                case RewardType.Skins:
                    if (firework is not null) firework.SceneObject.SetActive(true);
                    break;
            }
        }
        RewardEffects.Play(soundClaim);
        menu?.ShowInfo();
        ShowCards();
        Refresh(force: true);
    }

    private void ShowCards()
    {
        var claimed = Calendar.ClaimedDays;
        rewardIndex = Calendar.OfferedDay;
        for (var i = 0; i < rewardArray.Count; i++)
        {
            var card = rewardArray[i];
            card.claimedMark?.SetActive(i < claimed);
            card.todayGlow?.SetActive(i == claimed && !Calendar.IsComplete);
        }
    }

    // States: 0 a claim is open, 1 a skin day to claim, 2 claimed today (countdown), 3 every day claimed.
    private void Refresh(bool force)
    {
        var calendar = Calendar;
        calendar.Refresh();
        var state = calendar.IsComplete ? 3 : !calendar.CanClaim ? 2
            : calendar.Days[calendar.OfferedDay].Main?.reward == RewardType.Skins ? 1 : 0;
        if (force || state != _shownState)
        {
            _shownState = state;
            _shownSecond = -1;
            if (state is 0 or 1) ShowCards();
            var videoReady = AdsManager.Instance is { IsRewardAd_Loaded: true };
            // A skin day is claimed through the video; with no video to be had it can be claimed plainly.
            claimBtn?.SceneObject.SetActive(state == 0 || (state == 1 && !videoReady));
            x2Btn?.SceneObject.SetActive(state == 0 || (state == 1 && videoReady));
            if (x2Btn?.labelTMP is { } x2) x2.Text = state == 1 ? ClaimText : DoubleText;
            countdown?.SceneObject.SetActive(state == 2);
            if (txtInfo is not null)
            {
                txtInfo.Text = state switch
                {
                    3 => "Every day is claimed. Well done!",
                    2 => "Come back tomorrow for the next day",
                    1 when !videoReady => "No video right now: the skin is yours anyway",
                    _ => "Claim today's reward, or watch a video to double it",
                };
            }
            var focus = state == 0 || (state == 1 && !videoReady) ? (Component?)claimBtn : state == 1 ? x2Btn : btnBack2;
            if (focus is not null) Screen.DefaultFocus = focus;
        }
        if (state == 2 && countdown is not null) ShowCountdown(countdown);
    }

    private void ShowCountdown(UILabel label)
    {
        var now = Config.Clock.LocalNow;
        var second = now.Hour * 3600 + now.Minute * 60 + now.Second;
        if (second == _shownSecond) return;
        _shownSecond = second;
        Span<char> text = stackalloc char[24];
        "Next in ".AsSpan().CopyTo(text);
        var n = 8;
        n += Two(text[n..], 23 - now.Hour);
        text[n++] = ':';
        n += Two(text[n..], 59 - now.Minute);
        text[n++] = ':';
        n += Two(text[n..], 59 - now.Second);
        label.SetText(text[..n]);
    }

    private static int Two(Span<char> into, int value)
    {
        into[0] = (char)('0' + value / 10);
        into[1] = (char)('0' + value % 10);
        return 2;
    }
}
