using System.Collections;
using System.Numerics;
using TwinKeys.Core.Exits;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.Tweens;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Input;
using TwinKeys.Kit.Managers;
using TwinKeys.Services;

namespace TwinKeys.Core.Session;

/// <summary>
/// The level session: one per level scene. Hands the stored lives to the game manager, keeps the
/// keys and exit gates of the two characters, wins the level when every gate is open, writes the
/// progress back when the level is left, and drives the level's display (labels, key icons, magnet
/// countdown, camera zoom). Panels and display pieces are optional: a level plays without them.
/// </summary>
public partial class StickmanManager : SceneSingleton<StickmanManager>, IEventListener<KitEvent>
{
    /// <summary>Zoom added to the start zoom while the camera button is held, world units.</summary>
    public const float ZoomOutAmount = 4f;

    /// <summary>How fast the zoom closes on its target (share per second).</summary>
    public const float ZoomSpeed = 5f;

    /// <summary>Seconds a key icon takes to fly between the level and the top bar.</summary>
    public const float KeyFlightSeconds = 0.7f;

    /// <summary>Entry i: character i's key has been picked up.</summary>
    public List<bool> hasKeys = new() { false, false };

    /// <summary>Entry i: exit gate i is open.</summary>
    public List<bool> openedGates = new() { false, false };

    /// <summary>The level's exit doors (read by tutorials).</summary>
    public List<StickmanFinishLevel> gates = new();

    public StickmanCageFinishLevel? cage;

    public bool movingPlatformPressed;

    /// <summary>Seconds between the win pose and leaving the level.</summary>
    public float delayNextLevel = 1f;

    public string nextLevelName = "";

    public string mainLevelName = "Main";

    /// <summary>The level's virtual camera; its size is the zoom. The scene's first one when unset.</summary>
    public VirtualCamera? virtualCamera;

    public float startZoom;

    public float currentZoom;

    /// <summary>True while the revive decision is pending; the level manager's respawn waits on it.</summary>
    public bool isWaitToRevive;

    /// <summary>The in-level panels; without them the session decides alone.</summary>
    public IStickmanPanels? panels;

    public Action? getLiveAction;
    public Action? getMagnetAction;
    public Action? getSkinAction;

    /// <summary>Size of the level's screen UI in canvas units (the key icons are placed in it).</summary>
    public Vector2 rectUI = new(ScreenOverlay.CanvasWidth, ScreenOverlay.CanvasHeight);

    /// <summary>The two key icons of the top bar, by character order; either may be missing.</summary>
    public List<IHudIcon?> imgKeys = new() { null, null };

    public IHudText? txtLevelName;

    public IHudText? txtLiveCount;

    public IHudText? txtMagnetTime;

    /// <summary>The magnet indicator (holds <see cref="txtMagnetTime"/>).</summary>
    public IHudElement? objMagnet;

    /// <summary>Win sounds; one is played at random.</summary>
    public List<string> soundWins = new();

    /// <summary>The level number.</summary>
    public int level;

    /// <summary>Home anchored positions of the two key icons, taken at the first frame.</summary>
    public List<Vector3> keyPos = new() { Vector3.Zero, Vector3.Zero };

    public List<Character> characters = new();

    /// <summary>Magnet seconds left; negative means no magnet.</summary>
    public float magnetTime = -1f;

    public List<TweenHandle> keyTween = new() { TweenHandle.None, TweenHandle.None };

    /// <summary>Raised when the revive panel should open; also the hook of a level without panels.</summary>
    public event Action? RevivePanelRequested;

    private WorldCamera? _worldCamera;
    private bool _levelEnded;
    private bool _firstFrameDone;
    private int _shownLives = int.MinValue;
    private int _shownMagnetSecond = int.MinValue;

    /// <summary>True from the win until the scene changes.</summary>
    public bool LevelEnded => _levelEnded;

    /// <summary>
    /// True once the level is being left (won, home, restart): it is saved once, at that moment, and every later
    /// press or late callback changes nothing.
    /// </summary>
    public bool IsLeaving => _leaving;

    private bool _leaving;

    /// <summary>Claims the one departure of this level; false when it is already leaving or gone.</summary>
    private bool BeginLeaving()
    {
        if (_leaving || IsDestroyed || SceneObject.Scene.IsUnloaded) return false;
        _leaving = true;
        SessionEvent.Trigger(SessionEventType.Left);
        return true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        LoadSavedProgress();
    }

    protected override void OnEnable() => EventBus.Register<KitEvent>(this);

    protected override void OnDisable() => EventBus.Unregister<KitEvent>(this);

    public virtual void OnEvent(KitEvent eventType)
    {
        switch (eventType.Type)
        {
            case KitEventType.Pause:
                Pause();
                break;
            case KitEventType.UnPause:
                UnPause();
                break;
            case StickmanEventTypes.SwitchPressed:
                movingPlatformPressed = true;
                break;
        }
    }

    /// <summary>Gives the stored lives to the level's game manager.</summary>
    public virtual void LoadSavedProgress() => GameManager.Instance.CurrentLives = Config.currentLives;

    protected override void OnStart()
    {
        // What the win needs is made with the level, so the frames of the win allocate nothing.
        _ = Config.mRandom;
        _goToNextLevel = IEGoToNextLevel();
        StartSequence(FirstFrame());
    }

    private IEnumerator FirstFrame()
    {
        virtualCamera ??= SceneObject.Scene.FindObjectOfType<VirtualCamera>();
        if (virtualCamera is null) _worldCamera = SceneObject.Scene.FindObjectOfType<WorldCamera>();
        startZoom = CameraSize;
        currentZoom = startZoom;

        string label;
        if (Config.maxLevel)
        {
            label = Config.currentScene;
            level = Config.currentSceneIndex;
            nextLevelName = Config.currentScene;
        }
        else
        {
            label = SceneObject.Scene.Name;
            level = ParseLevelNumber(label);
            var parts = label.Split(' ');
            nextLevelName = parts[0] + " " + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        txtLevelName?.SetText(label);
        // Where the win leaves for is known now; its sequence is made with the level.
        LevelManager.TryGetInstance()?.PrepareGotoLevel(level <= 2 ? nextLevelName : mainLevelName);

        characters.Clear();
        SceneObject.Scene.FindObjectsOfType(characters, includeInactive: true);

        if (Config.skinTryIndex > 0)
        {
            PickedSkin(Config.skinTryIndex, false);
            Config.skinTryIndex = -1;
        }
        else
        {
            PickedSkin(Config.currentSkin, false);
        }

        for (var i = 0; i < 2 && i < imgKeys.Count; i++)
        {
            if (imgKeys[i] is { } icon) keyPos[i] = new Vector3(icon.AnchoredPosition, 0f);
        }

        FirebaseManager.Instance?.LogLevelStart(level);
        _firstFrameDone = true;
        SessionEvent.Trigger(SessionEventType.LevelStarted);

        // The banner belongs to the pause; once it has loaded it is put away for play.
        if (AdsManager.Instance is null) yield break;
        yield return Wait.Until(() => AdsManager.Instance is not { } ads || ads.IsBannerAd_Loaded);
        AdsManager.Instance?.HideBannerAd();
    }

    /// <summary>The number of a scene named "Level N".</summary>
    /// <exception cref="FormatException">The name is not "Level " followed by a number.</exception>
    public static int ParseLevelNumber(string sceneName)
    {
        var parts = sceneName.Split(' ');
        if (parts.Length < 2 || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
            throw new FormatException($"scene \"{sceneName}\" is not named \"Level \" followed by a number, so it cannot hold a level session");
        return n;
    }

    protected override void OnUpdate()
    {
        if (!_firstFrameDone) return;
        var lives = GameManager.Instance.CurrentLives;
        if (lives >= 0 && lives != _shownLives)
        {
            _shownLives = lives;
            txtLiveCount?.SetText(lives.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        StepMagnet(Time.DeltaTime);
        StepZoom(Time.DeltaTime);
    }

    private void StepZoom(float dt)
    {
        if (virtualCamera is null && _worldCamera is null) return;
        var input = InputManager.ForPlayer(Runtime, "Player1");
        var target = input is not null && input.CameraButtonPressed ? startZoom + ZoomOutAmount : startZoom;
        var t = MathF.Min(1f, ZoomSpeed * dt);
        currentZoom += (target - currentZoom) * t;
        CameraSize = currentZoom;
    }

    private float CameraSize
    {
        get => virtualCamera?.OrthographicSize ?? _worldCamera?.OrthographicSize ?? WorldCamera.DefaultOrthographicSize;
        set
        {
            if (value <= 0f) return;
            if (virtualCamera is not null) virtualCamera.OrthographicSize = value;
            else if (_worldCamera is not null) _worldCamera.OrthographicSize = value;
        }
    }
}
