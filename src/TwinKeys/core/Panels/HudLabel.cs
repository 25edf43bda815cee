using TwinKeys.Core.Session;
using TwinKeys.Engine.UI;

namespace TwinKeys.Core.Panels;

/// <summary>A label of the heads-up display as the session writes it; hiding it deactivates its object.</summary>
public sealed class HudLabel : IHudText
{
    public HudLabel(UILabel label) => Label = label ?? throw new ArgumentNullException(nameof(label));

    public UILabel Label { get; }

    public bool Visible
    {
        get => Label.SceneObject.ActiveSelf;
        set => Label.SceneObject.SetActive(value);
    }

    public void SetText(string text) => Label.Text = text;

    public void SetText(ReadOnlySpan<char> text) => Label.SetText(text);
}
