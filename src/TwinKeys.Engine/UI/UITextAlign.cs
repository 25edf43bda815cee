namespace TwinKeys.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum UITextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
