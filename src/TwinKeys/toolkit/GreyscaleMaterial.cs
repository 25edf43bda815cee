using TwinKeys.Engine.Rendering;

namespace Utilities.Components;

/// <summary>
/// The "Greyscale" look of inactive buttons: every colour becomes the grey of its luminance
/// (0.299 R + 0.587 G + 0.114 B), alpha kept, slightly lifted so dark buttons stay readable.
/// A sprite image is tinted by the grey of its tint colour, which darkens it but cannot desaturate its texels.
/// </summary>
public sealed class GreyscaleMaterial : UIMaterial
{
    /// <summary>How far the grey is pulled towards white (0 = pure luminance).</summary>
    public const float Lift = 0.12f;

    public GreyscaleMaterial() : base(GreyscaleName)
    {
    }

    public override Color Apply(Color color) => ToGrey(color);

    public static Color ToGrey(Color color)
    {
        var y = 0.299f * color.R + 0.587f * color.G + 0.114f * color.B;
        y += (255f - y) * Lift;
        var g = (byte)Math.Clamp(MathF.Round(y), 0f, 255f);
        return new Color(g, g, g, color.A);
    }
}
