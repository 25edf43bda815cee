namespace TwinKeys.Engine.UI;

public enum UIImageShape
{
    Rectangle,

    /// <summary>A panel with rounded corners of <see cref="UIImage.CornerRadius"/>.</summary>
    RoundedRect,

    /// <summary>The ellipse inscribed in the rectangle (a circle when it is square).</summary>
    Circle,
}
