using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.UI;

namespace Utilities.Common;

public static class ComponentExtension
{
    /// <summary>Shows or hides the component's whole object.</summary>
    public static void SetActive(this Component component, bool value) => component.SceneObject.SetActive(value);

    /// <summary>Re-parents the component's transform, keeping its world position.</summary>
    public static void SetParent(this Component component, Transform? parent) => component.Transform.SetParent(parent, keepWorld: true);

    /// <summary>Sizes the image to <paramref name="width"/> and the height its sprite's aspect gives; without a sprite size nothing changes.</summary>
    public static void SketchByFixedWidth(this UIImage image, float width)
    {
        var sprite = image.SpriteSize;
        if (!(sprite.X > 0f) || !(sprite.Y > 0f) || !float.IsFinite(width)) return;
        image.Rect.Size = new Vector2(width, width * sprite.Y / sprite.X);
    }

    /// <summary>Sizes the image to <paramref name="height"/> and the width its sprite's aspect gives; without a sprite size nothing changes.</summary>
    public static void SketchByFixedHeight(this UIImage image, float height)
    {
        var sprite = image.SpriteSize;
        if (!(sprite.X > 0f) || !(sprite.Y > 0f) || !float.IsFinite(height)) return;
        image.Rect.Size = new Vector2(height * sprite.X / sprite.Y, height);
    }
}
