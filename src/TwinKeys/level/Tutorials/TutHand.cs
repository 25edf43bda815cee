using TwinKeys.Core;
using TwinKeys.Engine;
using Utilities.Components;

namespace TwinKeys.Level.Tutorials;

/// <summary>A pointing hand shown only in its <see cref="level"/>, gone for good once its button is pressed.</summary>
public sealed class TutHand : Component
{
    /// <summary>The button the hand points at (any of the game's buttons).</summary>
    public JustButton? btnFocus;
    public int level;

    private Action? _hide;

    protected override void OnStart()
    {
        if (Config.currentSceneIndex != level || btnFocus is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        _hide = () => SceneObject.SetActive(false);
        btnFocus.OnClick.AddListener(_hide);
    }

    protected override void OnDestroyed()
    {
        if (btnFocus is not null && _hide is not null) btnFocus.OnClick.RemoveListener(_hide);
    }
}
