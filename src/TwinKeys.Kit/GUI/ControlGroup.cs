using TwinKeys.Engine;

namespace TwinKeys.Kit.GUI;

/// <summary>
/// A group of on-screen controls shown, hidden and faded together. The UI layer draws the group's controls at
/// <see cref="Alpha"/>; a hidden group's <see cref="Root"/> is deactivated. Fades run on real time so they
/// finish while the game is paused. Invisible (alpha 0) controls still react; hidden ones do not.
/// </summary>
public sealed class ControlGroup
{
    private float _fadeFrom;
    private float _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed;

    public ControlGroup(string name) => Name = name;

    public string Name { get; }

    /// <summary>The object holding the group's controls, if the scene has one.</summary>
    public SceneObject? Root { get; set; }

    public bool Visible { get; private set; } = true;

    /// <summary>0 (invisible) to 1.</summary>
    public float Alpha { get; private set; } = 1f;

    public bool IsFading { get; private set; }

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    public void SetVisible(bool visible)
    {
        Visible = visible;
        Root?.SetActive(visible);
    }

    public void SetAlpha(float alpha)
    {
        IsFading = false;
        Alpha = Math.Clamp(alpha, 0f, 1f);
    }

    /// <summary>Fades to <paramref name="alpha"/> over <paramref name="seconds"/> of real time.</summary>
    public void FadeTo(float alpha, float seconds)
    {
        if (seconds <= 0f)
        {
            SetAlpha(alpha);
            return;
        }
        _fadeFrom = Alpha;
        _fadeTo = Math.Clamp(alpha, 0f, 1f);
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
        IsFading = true;
    }

    public void Step(float realDeltaSeconds)
    {
        if (!IsFading) return;
        _fadeElapsed += realDeltaSeconds;
        var t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        Alpha = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (t >= 1f) IsFading = false;
    }
}
