using System.Collections;
using System.Globalization;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.Tweens;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Events;
using TwinKeys.Services;
using Utilities.Components;

namespace TwinKeys.Frontend;

/// <summary>
/// The main menu: the level to play, the result of the level just left, the coin and life counters, the two
/// figures in a skin that can be browsed, tried for one level after a video or worn, and the doors to the
/// child screens. It opens with a timed sequence (result, celebration, at most the due automatic screens,
/// one after the other) and leaves for a level with a fade. Child screens call back into it to refresh the
/// counters (<see cref="ShowInfo"/>), change the skin shown (<see cref="ChoiceSkin"/>), play the coin and
/// life bursts and fade it out and in.
/// </summary>
public sealed partial class MainPanel : SceneSingleton<MainPanel>
{
    public float IntroFadeDuration = 1f;
    public float OutroFadeDuration = 1f;
    public int FaderID;
    public Ease FadeTween = Ease.InOutCubic;
    public int selectSkin;
    public UILabel? txtLiveCount;
    public UILabel? txtCoin;
    public UILabel? txtLastLevel;
    public UILabel? txtComplete;
    public UILabel? txtCurrentLevel;
    public string[] character1AnimStartNames = ["win", "win3", "win4", "cheer", "win5"];
    public string[] character2AnimStartNames = ["win2", "win3", "win4", "cheer", "win"];
    public string[] character1AnimEndNames = ["idle"];
    public string[] character2AnimEndNames = ["idle"];
    public string characterAnimIdleNames = "idle";
    public string characterAnimLoseNames = "lose";
    public UIRigView? modelCharacter1;
    public UIRigView? modelCharacter2;
    public string[] soundWins = ["win"];
    public FireworkUI? firework;
    public JustButton? btnPre;
    public JustButton? btnNext;
    public JustButton? btnStart;
    public UILabel? txtLastWinCoin;
    public JustButton? btnLastWinCoin;
    public JustButton? btnBuySkin;
    public JustButton? btnTrySkin;
    public JustButton? btnSelectSkin;
    public JustButton? btnSpin;
    public UIRect? imgSpinNoti;
    public JustButton? btnGifts;
    public JustButton? btnSkin;
    public UIRect? imgSkinNoti;
    public UIRect? imgSkinNormal;
    public JustButton? btnLiveByAds;
    public JustButton? btnCoinByAds;
    public UILabel? txtCoinByAds;
    public SkinPanel? skinPanel;
    public CoinByAdsPanel? coinByAdsPanel;
    public IMenuScreen? spinPanel;
    public ISpinMoreScreen? spinMorePanel;
    public ISpinBonusScreen? spinBonusPanel;
    public IGiftsScreen? giftsPanel;
    public GetSkinPanel? getSkinPanel;
    public IMenuScreen? dailyRewardPanel;
    public IRatePrompt? ratePanel;
    public ParticleGold? particleGold;
    public ParticleGold? particleLive;
    public OrderedDictionary<int, SkinData> skinDatas = new();

    /// <summary>The level select of the levels already won (a desktop player expects to replay one).</summary>
    public LevelSelectPanel? levelSelectPanel;
    public JustButton? btnLevels;

    /// <summary>Name, kind and state of the skin shown, under the stage.</summary>
    public UILabel? txtSkinName;

    private readonly List<MenuOpening> _openings = new();
    private readonly List<SkinData> _locked = new();
    private CanvasGroup? _canvasGroup;
    private Action? _refresh;
    private Func<bool>? _childrenClosed;
    private bool _passed;
    private bool _leaving;
    private bool _buttonsBound;
    private int _fadeDepth;
    private TweenHandle _fade;

    /// <summary>The run's clock reading when the menu's first frame ran (game seconds).</summary>
    private double _openedAt;

    /// <summary>The screens this visit opens by itself, in order.</summary>
    public IReadOnlyList<MenuOpening> Openings => _openings;

    /// <summary>The buttons respond (the opening has bound them).</summary>
    public bool ButtonsBound => _buttonsBound;

    /// <summary>Child screens that have faded the menu out and not yet back in.</summary>
    public int OpenChildScreens => _fadeDepth;

    protected override void OnCreate()
    {
        skinDatas = AssetsManager.Current.skinDatas;
        _canvasGroup = GetComponent<CanvasGroup>();
        _refresh = ShowInfo;
        _childrenClosed = () => _fadeDepth == 0 && !AnyAutomaticScreenOpen();
    }

    protected override void OnEnable() => Config.UnlockSkinChanged += _refresh;

    protected override void OnDisable() => Config.UnlockSkinChanged -= _refresh;

    protected override void OnStart()
    {
        _openedAt = Time.Time;
        StartSequence(IEOpen());
    }

    private IEnumerator IEOpen()
    {
        // 1. A won level has already moved the current scene on.
        _passed = MainMenuRules.Passed(Config.lastScene, Config.currentScene);
        var level = Config.currentSceneIndex;

        // 2. The skin shown: one of the locked skins at random, and the skin of the level just passed is offered.
        CollectLocked(-1);
        int? offer = null;
        if (_locked.Count == 0) ChoiceSkin(Config.currentSkin);
        else
        {
            ChoiceSkin(_locked[Config.EasyRandom(0, _locked.Count)].id);
            offer = MainMenuRules.OfferSkin(_locked, level);
        }

        var ads = AdsManager.Instance;
        var visit = new MenuVisit
        {
            Level = level,
            Passed = _passed,
            OfferSkin = offer,
            VideoAvailable = ads is { IsRewardAd_Loaded: true },
            SpinFree = Config.IsSpinFree(),
            DailyRewardOpened = Config.dailyRewardOpened,
            DailyRewardClaimed = Config.dailyRewardClaimed,
            SpinLevel = Config.SHOW_SPIN_LEVEL,
            DailyRewardLevel = Config.SHOW_DAILY_REWARD_LEVEL,
            RateLevelUnit = Config.SHOW_RATE_LEVEL_UNIT,
        };
        MainMenuRules.AutomaticOpenings(visit, _openings);

        // 3, 4. Counters and the name of the level just left.
        ShowInfo();
        txtLastLevel?.SetText(Config.lastScene);

        // 5. The last win's coins once more for a video, or the start button.
        if (MainMenuRules.OffersLastWin(level, Config.lastWinCoin, Config.getLastWinCoin))
        {
            btnStart?.SceneObject.SetActive(false);
            txtLastWinCoin?.SetNumber(Config.lastWinCoin, "0");
            btnLastWinCoin?.SceneObject.SetActive(true);
            // Keys start on the offer while it stands alone.
            if (GetComponent<UIScreen>() is { } keys) keys.DefaultFocus = btnLastWinCoin;
            StartSequence(ShowStartLater());
        }
        else
        {
            ShowStartButton();
            btnLastWinCoin?.SceneObject.SetActive(false);
        }

        // 6. The result of the level just left.
        txtComplete?.SetText(MainMenuRules.ResultLine(_passed, Config.isLose));
        if (!_passed)
        {
            PlayBoth(Config.isLose ? characterAnimLoseNames : characterAnimIdleNames);
        }
        else
        {
            if (soundWins.Length > 0) PlaySound(soundWins[Config.EasyRandom(0, soundWins.Length)]);
            firework?.SceneObject.SetActive(true);
            if (_openings.Contains(MenuOpening.RatePrompt))
            {
                Log.Debug(level.ToString(CultureInfo.InvariantCulture));
                Log.Debug(Config.SHOW_RATE_LEVEL_UNIT.ToString(CultureInfo.InvariantCulture));
            }
        }

        // The automatic screens open one after the other: those due now under the fade, the rest after it.
        StartSequence(IEAutomaticOpenings());

        // 7, 8. The fader clears the screen.
        FadeEvent.Trigger(FadeEventType.FadeOut, IntroFadeDuration, FadeTween, FaderID, ignoreTimeScale: false, worldPosition: System.Numerics.Vector2.Zero);
        yield return Wait.ForSeconds(IntroFadeDuration);

        // 9. The celebration of a won level, then the skin's own loop (or a resting one).
        if (_passed && character1AnimStartNames.Length > 0)
        {
            var i = Config.EasyRandom(0, character1AnimStartNames.Length);
            modelCharacter1?.Model.SetAnimation(0, character1AnimStartNames[i], loop: false);
            modelCharacter2?.Model.SetAnimation(0, character2AnimStartNames[Math.Min(i, character2AnimStartNames.Length - 1)], loop: false);
            var anim = skinDatas.TryGetValue(selectSkin, out var shown) ? shown.anim : "";
            modelCharacter1?.Model.AddAnimation(0, anim.Length > 0 ? anim : Pick(character1AnimEndNames), loop: true);
            modelCharacter2?.Model.AddAnimation(0, anim.Length > 0 ? anim : Pick(character2AnimEndNames), loop: true);
        }

        // 10, 11. The buttons respond from now on.
        BindButtons();
        txtCoinByAds?.SetText("+" + CoinByAdsPanel.Coins.ToString(CultureInfo.InvariantCulture));

        // 13, 14. The banner, once it has loaded.
        yield return Wait.Until(static () => AdsManager.Instance is not { isBannerAd_Loaded: false });
        if (!_leaving) ShowBanner();
    }

    private IEnumerator ShowStartLater()
    {
        yield return Wait.ForSeconds(3f);
        btnStart?.SceneObject.SetActive(true);
    }

    private void ShowStartButton()
    {
        if (btnStart is null) return;
        if (GetComponent<UIScreen>() is { } keys) keys.DefaultFocus = btnStart;
        txtCurrentLevel?.SetText(Config.currentScene);
        if (btnStart.GetComponentInParent<UIImage>() is { } image) image.Enabled = true;
        if (btnStart.Transform.ChildCount > 0) btnStart.Transform.GetChild(0).SceneObject.SetActive(true);
        btnStart.SceneObject.SetActive(true);
    }

    /// <summary>Counters and badges.</summary>
    public void ShowInfo()
    {
        if (IsDestroyed) return;
        txtLiveCount?.SetNumber(Config.currentLives, "0");
        txtCoin?.SetNumber(Config.currentCoins, "0");
        imgSpinNoti?.SceneObject.SetActive(Config.IsSpinFree());
        CollectLocked(-1);
        var badge = MainMenuRules.SkinBadge(_locked, Config.currentCoins, MainMenuRules.NextSkinPrice(Config.unlockSkinCount), Config.currentSceneIndex);
        imgSkinNoti?.SceneObject.SetActive(badge);
        imgSkinNormal?.SceneObject.SetActive(!badge);
    }

    private void BindButtons()
    {
        if (_buttonsBound) return;
        _buttonsBound = true;
        btnPre?.OnClick.AddListener(BtnPre_Pressed);
        btnNext?.OnClick.AddListener(BtnNext_Pressed);
        btnStart?.OnClick.AddListener(BtnStart_Pressed);
        btnLastWinCoin?.OnClick.AddListener(BtnLastWinCoin_Pressed);
        btnBuySkin?.OnClick.AddListener(BtnBuySkin_Pressed);
        btnTrySkin?.OnClick.AddListener(BtnTrySkin_Pressed);
        btnSelectSkin?.OnClick.AddListener(BtnSelectSkin_Pressed);
        btnSpin?.OnClick.AddListener(BtnSpin_Pressed);
        btnGifts?.OnClick.AddListener(btnGifts_Pressed);
        btnSkin?.OnClick.AddListener(BtnSkin_Pressed);
        btnLiveByAds?.OnClick.AddListener(BtnLiveByAds_Pressed);
        btnCoinByAds?.OnClick.AddListener(BtnCoinByAds_Pressed);
        btnLevels?.OnClick.AddListener(BtnLevels_Pressed);
    }

    private void CollectLocked(int kind)
    {
        _locked.Clear();
        foreach (var (id, data) in skinDatas)
        {
            if ((kind == -1 || data.type == kind) && !Config.GetUnlockSkin(id)) _locked.Add(data);
        }
    }

    private void PlayBoth(string animation)
    {
        modelCharacter1?.Model.SetAnimation(0, animation, loop: true);
        modelCharacter2?.Model.SetAnimation(0, animation, loop: true);
    }

    private static string Pick(string[] names) => names.Length == 0 ? "idle" : names[Config.EasyRandom(0, names.Length)];

    private void PlaySound(string clip)
    {
        var sound = SoundManager.Current;
        sound.PlaySound(clip, sound.Listener?.Position ?? default);
    }
}
