namespace TwinKeys.Engine.UI;

/// <summary>The edge a horizontal or vertical fill grows from.</summary>
public enum UIFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
