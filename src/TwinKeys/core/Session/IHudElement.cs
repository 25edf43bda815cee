namespace TwinKeys.Core.Session;

/// <summary>A piece of the level's heads-up display that can be shown and hidden.</summary>
public interface IHudElement
{
    bool Visible { get; set; }
}
