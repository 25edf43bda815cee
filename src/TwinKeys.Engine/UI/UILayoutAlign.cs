namespace TwinKeys.Engine.UI;

/// <summary>Where a row or grid puts its children along an axis when they do not fill it.</summary>
public enum UILayoutAlign
{
    Start,
    Center,
    End,
}
