using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Utilities.Common;

namespace Utilities.Components;

/// <summary>An image with a label (a coin pill, a tab): finds both among its children when not set, and can resize itself to a new sprite at a fixed width or height.</summary>
public class ImageWithText : Component
{
    public enum AutoResizeType
    {
        None = 0,
        FixedWith = 1,
        FixedHeight = 2,
    }

    public UIImage? mImg;
    public UILabel? mTxt;
    public bool mAutoReize;
    public AutoResizeType mAutoReizeType;
    public float mFixedSize;

    public UIImage? image => mImg ??= GetComponentInChildren<UIImage>(includeInactive: true);

    public UILabel? label => mTxt ??= GetComponentInChildren<UILabel>(includeInactive: true);

    public UIRect rectTransform => GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    public TextureHandle sprite
    {
        get => image?.Sprite ?? TextureHandle.None;
        set
        {
            if (image is { } i && i.Sprite != value) SetSprite(value);
        }
    }

    public void SetSprite(TextureHandle value)
    {
        if (image is not { } img) return;
        img.Sprite = value;
        if (!mAutoReize || !value.IsValid) return;
        switch (mAutoReizeType)
        {
            case AutoResizeType.FixedWith:
                if (mFixedSize == 0f) mFixedSize = img.Rect.Size.X;
                img.SketchByFixedWidth(mFixedSize);
                break;
            case AutoResizeType.FixedHeight:
                if (mFixedSize == 0f) mFixedSize = img.Rect.Size.Y;
                img.SketchByFixedHeight(mFixedSize);
                break;
        }
    }

    /// <summary>Sets the label's text.</summary>
    public void SetText(string text) => label?.SetText(text);
}
