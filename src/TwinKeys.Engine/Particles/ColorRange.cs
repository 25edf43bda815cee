using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.Particles;

/// <summary>A colour that is constant or picked at random between two.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color color) => new(color, color);

    public Color Sample(Random random) => A == B ? A : Color.Lerp(A, B, random.NextSingle());
}
