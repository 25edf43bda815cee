namespace TwinKeys.Core.Session;

/// <summary>A label of the level's heads-up display.</summary>
public interface IHudText : IHudElement
{
    void SetText(string text);
}
