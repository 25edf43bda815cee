using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// Holds the material of the image on its object. Putting a material on keeps the image's designed
/// colours aside and shows them through the material; taking it off (null) puts them back. Colours the
/// image is given while a material is on are kept as designed colours too, so nothing is lost.
/// </summary>
public sealed class UIMaterialSlot : Component
{
    private UIMaterial? _material;
    private Color _color;
    private Color? _gradient;
    private Color _outline;
    private Color _shownColor;
    private Color? _shownGradient;
    private Color _shownOutline;

    public UIImage? Image { get; private set; }

    public UIMaterial? Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value)) return;
            var image = Image ??= GetComponent<UIImage>();
            if (image is null)
            {
                _material = value;
                return;
            }
            if (_material is not null) Restore(image);
            _material = value;
            if (value is not null) Cover(image, value);
        }
    }

    /// <summary>The material of <paramref name="image"/>, or null for its own colours.</summary>
    public static UIMaterial? Get(UIImage image) => image.GetComponent<UIMaterialSlot>()?.Material;

    public static void Set(UIImage image, UIMaterial? material)
    {
        var slot = image.GetComponent<UIMaterialSlot>();
        if (slot is null)
        {
            if (material is null) return;
            slot = image.SceneObject.AddComponent<UIMaterialSlot>();
        }
        slot.Image = image;
        slot.Material = material;
    }

    private void Cover(UIImage image, UIMaterial material)
    {
        _color = image.Color;
        _gradient = image.GradientColor;
        _outline = image.OutlineColor;
        _shownColor = material.Apply(_color);
        _shownGradient = _gradient is { } g ? material.Apply(g) : null;
        _shownOutline = material.Apply(_outline);
        image.Color = _shownColor;
        image.GradientColor = _shownGradient;
        image.OutlineColor = _shownOutline;
    }

    private void Restore(UIImage image)
    {
        // A colour changed from outside while covered is the new design; the rest comes back.
        image.Color = image.Color == _shownColor ? _color : image.Color;
        image.GradientColor = image.GradientColor == _shownGradient ? _gradient : image.GradientColor;
        image.OutlineColor = image.OutlineColor == _shownOutline ? _outline : image.OutlineColor;
    }
}
