namespace TwinKeys.Core.Session;

/// <summary>A label of the level's heads-up display.</summary>
public interface IHudText : IHudElement
{
    void SetText(string text);

    /// <summary>The same from characters formatted in place; a label that can keep them avoids a new string.</summary>
    void SetText(ReadOnlySpan<char> text) => SetText(text.ToString());
}
