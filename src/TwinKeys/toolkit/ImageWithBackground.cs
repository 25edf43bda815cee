using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>An <see cref="ImageWithText"/> on a background plate of its own.</summary>
public sealed class ImageWithBackground : ImageWithText
{
    public UIImage? mImgBackground;
}
