using System.Numerics;
using TwinKeys.Core.Session;

namespace TwinKeys.Tests.Session;

/// <summary>A display piece that remembers what it was told.</summary>
internal sealed class HudText : IHudText, IHudIcon
{
    public string Text = "";
    public bool Visible { get; set; }
    public Vector2 AnchoredPosition { get; set; }
    public void SetText(string text) => Text = text;
}
