namespace TwinKeys.Engine.UI;

/// <summary>How <see cref="UIImage.FillAmount"/> uncovers an image.</summary>
public enum UIFillMethod
{
    None,

    /// <summary>From the left or right edge (<see cref="UIFillOrigin.Left"/>, <see cref="UIFillOrigin.Right"/>).</summary>
    Horizontal,

    /// <summary>From the bottom or top edge (<see cref="UIFillOrigin.Bottom"/>, <see cref="UIFillOrigin.Top"/>).</summary>
    Vertical,

    /// <summary>A sweep about the centre starting at the top, clockwise unless <see cref="UIImage.FillClockwise"/> is off.</summary>
    Radial360,
}
