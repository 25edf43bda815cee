using TwinKeys.Engine.Tweens;

namespace TwinKeys.Engine.UI;

/// <summary>
/// Controls a whole branch of the UI: its opacity (multiplied down the hierarchy), whether its elements
/// take pointer events (<see cref="Interactable"/>; when false they still block what lies behind them), and
/// whether the pointer sees them at all (<see cref="BlocksRaycasts"/>; when false clicks pass through).
/// </summary>
public sealed class CanvasGroup : Component, IFadeable
{
    private float _alpha = 1f;

    /// <summary>0..1; a branch at 0 is not drawn.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
