using TwinKeys.Engine;
using TwinKeys.Engine.Tweens;
using TwinKeys.Engine.UI;

namespace TwinKeys.Frontend;

/// <summary>
/// Base of the main menu's child screens: opening shows the object and fades its canvas group in over
/// 0.35 s while the menu fades out; <see cref="Close"/> fades it out, then hides it, and the menu fades back
/// in as the fade starts. It carries the <see cref="UIScreen"/> that makes Esc or B close it. The menu's
/// fades are counted, so two screens on top of each other fade the menu once.
/// </summary>
public abstract class MenuScreen : Component, IMenuScreen
{
    public const float FadeSeconds = 0.35f;

    public CanvasGroup? canvasGroup;

    /// <summary>The window that pops in (grows from a little smaller) when the screen opens.</summary>
    public UIRect? popWindow;

    public const float PopSeconds = 0.28f;

    private bool _closing;
    private bool _menuFaded;
    private Action? _hide;

    public bool IsOpen => SceneObject.ActiveSelf && !_closing;

    /// <summary>The screen's keyboard and gamepad entry (created with the screen).</summary>
    public UIScreen Screen => GetComponent<UIScreen>() ?? SceneObject.AddComponent<UIScreen>();

    public virtual void Open()
    {
        if (SceneObject.ActiveSelf && !_closing) return;
        _closing = false;
        SceneObject.SetActive(true);
    }

    /// <summary>Fades the screen out and hides it.</summary>
    public virtual void Close()
    {
        if (!SceneObject.ActiveSelf || _closing) return;
        _closing = true;
        ReleaseMenu();
        if (canvasGroup is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        canvasGroup.Alpha = 1f;
        canvasGroup.Interactable = false;
        Runtime.Tweens.TweenFade(canvasGroup, 0f, FadeSeconds).SetEase(Ease.Linear).OnComplete(_hide!);
    }

    protected override void OnCreate()
    {
        canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _hide = Hide;
        Screen.OnBack ??= Close;
    }

    protected override void OnEnable()
    {
        _closing = false;
        MainPanel.TryGetInstance()?.ShowChildPanel();
        if (canvasGroup is { } group)
        {
            group.Interactable = true;
            group.Alpha = 0f;
            Runtime.Tweens.TweenFade(group, 1f, FadeSeconds).SetEase(Ease.Linear);
        }
        if (popWindow is { } window)
        {
            window.Transform.LocalScale = new System.Numerics.Vector2(0.86f);
            window.Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).SetRealTime();
        }
        if (!_menuFaded && MainPanel.TryGetInstance() is { } menu)
        {
            _menuFaded = true;
            menu.FadeOut();
        }
    }

    protected override void OnDisable()
    {
        ReleaseMenu();
        _closing = false;
        MainPanel.TryGetInstance()?.HideChildPanel();
    }

    private void ReleaseMenu()
    {
        if (!_menuFaded) return;
        _menuFaded = false;
        MainPanel.TryGetInstance()?.FadeIn();
    }

    private void Hide()
    {
        if (_closing) SceneObject.SetActive(false);
    }
}
