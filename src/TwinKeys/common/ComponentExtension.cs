using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace Utilities.Common;

public static class ComponentExtension
{
    /// <summary>Shows or hides the component's whole object.</summary>
    public static void SetActive(this Component component, bool value) => component.SceneObject.SetActive(value);

    /// <summary>Re-parents the component's transform, keeping its world position.</summary>
    public static void SetParent(this Component component, Transform? parent) => component.Transform.SetParent(parent, keepWorld: true);

    /// <summary>The sprite's size in pixels; zero for no sprite.</summary>
    public static Vector2 NativeSize(this TextureHandle sprite) => sprite.IsValid ? new Vector2(sprite.Width, sprite.Height) : Vector2.Zero;

    /// <summary>The image's sprite size in pixels: its region when it shows part of a texture; zero for no sprite.</summary>
    public static Vector2 NativeSize(this UIImage image)
    {
        if (!image.Sprite.IsValid) return Vector2.Zero;
        return image.SpriteRegion.IsEmpty ? image.Sprite.NativeSize() : image.SpriteRegion.Size;
    }

    /// <summary>
    /// Sizes the image to <paramref name="height"/> at its sprite's aspect and returns the size; without a sprite
    /// nothing changes and the result is a square of that height.
    /// </summary>
    public static Vector2 SketchByFixedHeight(this UIImage image, float height)
    {
        var native = image.NativeSize();
        if (native.X <= 0f || native.Y <= 0f) return new Vector2(height, height);
        var size = new Vector2(native.X * height / native.Y, height);
        image.Rect.Size = size;
        return size;
    }

    /// <summary>The same as <see cref="SketchByFixedHeight"/> with a fixed width.</summary>
    public static Vector2 SketchByFixedWidth(this UIImage image, float width)
    {
        var native = image.NativeSize();
        if (native.X <= 0f || native.Y <= 0f) return new Vector2(width, width);
        var size = new Vector2(width, native.Y * width / native.X);
        image.Rect.Size = size;
        return size;
    }
}
