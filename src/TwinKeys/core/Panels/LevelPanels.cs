using System.Collections;
using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.Tweens;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Managers;
using TwinKeys.Services;
using Utilities.Components;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Core.Panels;

/// <summary>
/// The in-level panels and their handlers: the pause panel (opened by the kit's pause, with the sound,
/// music, vibration and HUD switches and the home, restart, skip and close buttons), the revive panel
/// with its five-second countdown on real time, and the offers of a life, a magnet and a skin (opened
/// with a direct pause). The session opens the revive and offer panels through <see cref="IStickmanPanels"/>.
/// </summary>
public sealed class LevelPanels : Component, IStickmanPanels
{
    /// <summary>Real seconds the revive decision counts down.</summary>
    public const float ReviveSeconds = 5f;

    /// <summary>Real seconds of the tweens that make room for the restart button when the countdown ends.</summary>
    public const float ReviveSettleSeconds = 0.5f;

    // Places in the revive window (canvas units from its content centre, y up as the artwork measures them).
    public static readonly Vector2 ReviveButtonStart = new(0f, -72.5f);
    public const float ReviveButtonEndY = 72.5f;
    public static readonly Vector2 CountdownStart = new(8f, 90f);
    public const float CountdownEndY = 135f;

    public StickmanManager? session;
    public LevelHud? hud;

    public CustomToggleSlider? togSound;
    public CustomToggleSlider? togMusic;
    public CustomToggleSlider? togVibration;
    public CustomToggleSlider? togHUDHeader;
    public CustomToggleSlider? togHUDFooter;

    public SimpleButton? btnPause;
    public SimpleButton? btnClosePauseBlack;
    public SimpleButton? btnClosePause;
    public SimpleTMPButton? btnHome;
    public SimpleTMPButton? btnRestart;
    public SimpleTMPButton? btnSkip;
    public SceneObject? pausePanel;

    /// <summary>The settings screen, opened from the pause panel; the pause key leaves it to the screen.</summary>
    public SceneObject? settingsPanel;
    public TwinKeys.Core.Settings.SettingsScreen? settingsScreen;
    public SimpleButton? btnSettings;

    /// <summary>Where a level's tutorial puts its lock, hand and hint texts: above the display, under the panels.</summary>
    public UIRect? tutorialLayer;

    public SceneObject? revivePanel;
    public SimpleButton? btnCloseRevive;
    public SimpleTMPButton? btnRestartRevive;
    public SimpleTMPButton? btnRevive;
    public UILabel? txtCountDownRevive;
    public UILabel? txtReviveLabel;
    public UIImage? imgCountDownRevive;

    public SceneObject? livePanel;
    public UILabel? txtGetLive;
    public SimpleTMPButton? btnGetLive;
    public SimpleButton? btnCloseGetLive;

    public SceneObject? magnetPanel;
    public SimpleTMPButton? btnGetMagnet;
    public SimpleButton? btnCloseGetMagnet;

    public SceneObject? skinPanel;
    public UIRigView? modelGetSkin1;
    public UIRigView? modelGetSkin2;
    public SimpleTMPButton? btnGetSkin;
    public SimpleButton? btnCloseGetSkin;

    /// <summary>Revive seconds left, 5 down to 0.</summary>
    public float reviveTimeLeft;

    private readonly Action<ADS_CALLBACK_STATE> _reviveCallback;
    private SequenceHandle _countdown;
    private bool _handlersRegistered;

    private readonly ReviveCountdown _reviveCountdown;

    public LevelPanels()
    {
        _reviveCallback = ReviveAfterWatchAds;
        _reviveCountdown = new ReviveCountdown(this);
    }

    private StickmanManager Session => session ??= StickmanManager.Instance;

    /// <summary>True while the revive countdown runs.</summary>
    public bool CountdownRunning => _countdown.IsRunning;

    protected override void OnStart()
    {
        if (pausePanel is not null && GameManager.Instance.PauseScreen is null) GameManager.Instance.PauseScreen = pausePanel;
        // The switches show the player's choices before the handlers listen, so setting them changes nothing.
        var sound = SoundManager.Current;
        togSound?.SetIsOnWithoutNotify(sound.SfxOn);
        togMusic?.SetIsOnWithoutNotify(sound.MusicOn);
        togVibration?.SetIsOnWithoutNotify(VibrationManager.Instance?.VibrationEnabled ?? true);
        togSound?.Refresh();
        togMusic?.Refresh();
        togVibration?.Refresh();
        RegisterHandlers();
    }

    private void RegisterHandlers()
    {
        if (_handlersRegistered) return;
        _handlersRegistered = true;
        btnPause?.OnClick.AddListener(BtnPause_Pressed);
        btnClosePauseBlack?.OnClick.AddListener(BtnPause_Pressed);
        btnClosePause?.OnClick.AddListener(BtnPause_Pressed);
        btnHome?.OnClick.AddListener(BtnHome_Pressed);
        btnRestart?.OnClick.AddListener(BtnRestart_Pressed);
        btnSkip?.OnClick.AddListener(BtnSkip_Pressed);
        btnSettings?.OnClick.AddListener(BtnSettings_Pressed);
        if (settingsScreen is not null) settingsScreen.Closed += RefreshSwitches;
        btnRestartRevive?.OnClick.AddListener(BtnRestart_Pressed);
        btnCloseRevive?.OnClick.AddListener(BtnCloseRevive_Pressed);
        btnRevive?.OnClick.AddListener(BtnRevive_Pressed);
        btnGetLive?.OnClick.AddListener(BtnGetLive_Pressed);
        btnCloseGetLive?.OnClick.AddListener(BtnCloseGetLive_Pressed);
        btnGetMagnet?.OnClick.AddListener(BtnGetMagnet_Pressed);
        btnCloseGetMagnet?.OnClick.AddListener(BtnCloseGetMagnet_Pressed);
        btnGetSkin?.OnClick.AddListener(BtnGetSkin_Pressed);
        btnCloseGetSkin?.OnClick.AddListener(BtnCloseGetSkin_Pressed);
        togSound?.onValueChanged.AddListener(TogSound_Changed);
        togMusic?.onValueChanged.AddListener(TogMusic_Changed);
        togVibration?.onValueChanged.AddListener(TogVibration_Changed);
    }

    public void BtnPause_Pressed() => Session.BtnPause_Pressed();

    public void BtnHome_Pressed() => Session.BtnHome_Pressed();

    /// <summary>Closes every panel as the level is left, so the fade is seen rather than a panel standing still.</summary>
    public void CloseForLeaving()
    {
        StopCountdown();
        pausePanel?.SetActive(false);
        revivePanel?.SetActive(false);
        livePanel?.SetActive(false);
        magnetPanel?.SetActive(false);
        skinPanel?.SetActive(false);
    }

    public void BtnRestart_Pressed() => Session.BtnRestart_Pressed();

    public void BtnCloseRevive_Pressed() => BtnRestart_Pressed();

    public void BtnSkip_Pressed() => Session.BtnSkip_Pressed();

    /// <summary>Opens the settings over the pause panel; the game stays paused under it.</summary>
    public void BtnSettings_Pressed() => settingsScreen?.Open();

    // The settings may have changed what the pause panel's switches show.
    private void RefreshSwitches()
    {
        togHUDFooter?.SetIsOnWithoutNotify(!ScreenSettings.Current.ControlsHidden);
        togHUDFooter?.Refresh();
    }

    public void BtnRevive_Pressed() => AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.Revive, _reviveCallback);

    /// <summary>The revive video's outcome: on success the panel closes, the game resumes and the character comes back.</summary>
    public void ReviveAfterWatchAds(ADS_CALLBACK_STATE state)
    {
        // A video that ends after its level is gone or being left belongs to nothing on screen.
        if (state != ADS_CALLBACK_STATE.SUCCESS || IsDestroyed || Session.IsLeaving) return;
        StopCountdown();
        revivePanel?.SetActive(false);
        Session.ReviveAfterWatchAds(state);
    }

    public void TogSound_Changed(bool isOn) => SoundManager.Current.SfxOn = isOn;

    public void TogMusic_Changed(bool isOn) => SoundManager.Current.MusicOn = isOn;

    public void TogVibration_Changed(bool isOn)
    {
        if (VibrationManager.Instance is { } vibration) vibration.VibrationEnabled = isOn;
    }

    public void TogHUDHeader_Changed(bool isOn)
    {
        Config.showHUDHeader = isOn;
        hud?.ShowHeader(isOn);
    }

    public void TogHUDFooter_Changed(bool isOn)
    {
        Config.showHUDFooter = isOn;
        ScreenSettings.Current.ControlsHidden = !isOn;
        hud?.ShowFooter(isOn);
    }

    /// <summary>Opens the revive panel and starts its countdown; the session pauses the game.</summary>
    public void ShowRevivePanel()
    {
        revivePanel?.SetActive(true);
        StopCountdown();
        _countdown = StartSequence(_reviveCountdown.Begin());
    }

    public void ShowLivePanel(Action getLiveAction, int live)
    {
        livePanel?.SetActive(true);
        txtGetLive?.SetText("+" + live.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void ShowMagnetPanel(Action getMagnetAction) => magnetPanel?.SetActive(true);

    public void ShowSkinPanel(Action getSkinAction, int skinIndex)
    {
        skinPanel?.SetActive(true);
        if (modelGetSkin1 is null || modelGetSkin2 is null) return;
        var assets = AssetsManager.Current;
        var skin = assets.skinDatas.TryGetValue(skinIndex, out var data) ? data : assets.GetSkinData(skinIndex);
        assets.SetSkeletonSkin(skin, modelGetSkin1.Model, modelGetSkin2.Model);
        modelGetSkin1.Model.SetAnimation(0, "run", loop: true);
        modelGetSkin2.Model.SetAnimation(0, "run", loop: true);
    }

    public void BtnGetLive_Pressed() => Accept(livePanel, Session.getLiveAction);

    public void BtnGetMagnet_Pressed() => Accept(magnetPanel, Session.getMagnetAction);

    public void BtnGetSkin_Pressed()
    {
        ClearSkinModels();
        Accept(skinPanel, Session.getSkinAction);
    }

    public void BtnCloseGetLive_Pressed() => Decline(livePanel);

    public void BtnCloseGetMagnet_Pressed() => Decline(magnetPanel);

    public void BtnCloseGetSkin_Pressed()
    {
        ClearSkinModels();
        Decline(skinPanel);
    }

    private void Accept(SceneObject? panel, Action? action)
    {
        panel?.SetActive(false);
        Session.UnPause();
        action?.Invoke();
    }

    private void Decline(SceneObject? panel)
    {
        panel?.SetActive(false);
        Session.UnPause();
    }

    private void ClearSkinModels()
    {
        foreach (var view in (ReadOnlySpan<UIRigView?>)[modelGetSkin1, modelGetSkin2])
        {
            if (view?.Model is not { } model) continue;
            model.Instance?.ClearTracks();
            model.Enabled = false;
        }
    }

    private void StopCountdown()
    {
        if (_countdown.IsRunning) StopSequence(_countdown);
        _countdown = default;
    }

    /// <summary>
    /// The revive countdown: five real seconds, shown as a whole number and a draining ring, then room for the
    /// restart button. One routine for the panels' life, started again each time the revive panel opens, so a
    /// death that offers a revive allocates nothing.
    /// </summary>
    private sealed class ReviveCountdown(LevelPanels panels) : IEnumerator
    {
        private bool _started;
        private UIRect? _reviveRect;
        private UIRect? _countdownParent;

        public object? Current => null;

        public ReviveCountdown Begin()
        {
            _started = false;
            return this;
        }

        public bool MoveNext()
        {
            var p = panels;
            if (!_started)
            {
                _started = true;
                p.btnRestartRevive?.SceneObject.SetActive(false);
                p.txtReviveLabel?.SceneObject.SetActive(true);
                _reviveRect = p.btnRevive?.GetComponent<UIRect>();
                _countdownParent = p.imgCountDownRevive?.Rect.ParentRectTransform;
                if (_reviveRect is not null) _reviveRect.AnchoredPosition = Flip(ReviveButtonStart);
                if (_countdownParent is not null) _countdownParent.AnchoredPosition = Flip(CountdownStart);
                p.reviveTimeLeft = ReviveSeconds;
                p.ShowTimeLeft();
                return true;
            }
            // Real time: the game is paused while the panel waits.
            p.reviveTimeLeft -= p.Time.UnscaledDeltaTime;
            if (p.reviveTimeLeft > 0f)
            {
                p.ShowTimeLeft();
                return true;
            }
            p.reviveTimeLeft = 0f;
            p.ShowTimeLeft();
            p.btnRestartRevive?.SceneObject.SetActive(true);
            p.txtReviveLabel?.SceneObject.SetActive(false);
            if (_reviveRect is not null) p.Runtime.Tweens.TweenAnchorY(_reviveRect, -ReviveButtonEndY, ReviveSettleSeconds).SetEase(Ease.Flash).SetRealTime().SetOwner(p);
            if (_countdownParent is not null) p.Runtime.Tweens.TweenAnchorY(_countdownParent, -CountdownEndY, ReviveSettleSeconds).SetEase(Ease.Flash).SetRealTime().SetOwner(p);
            _reviveRect = null;
            _countdownParent = null;
            return false;
        }

        public void Reset() => _started = false;
    }

    private void ShowTimeLeft()
    {
        txtCountDownRevive?.SetNumber(reviveTimeLeft, "0");
        if (imgCountDownRevive is not null) imgCountDownRevive.FillAmount = reviveTimeLeft / ReviveSeconds;
    }

    // The artwork's places are measured y up; our rectangles measure y down.
    private static Vector2 Flip(Vector2 v) => new(v.X, -v.Y);
}
