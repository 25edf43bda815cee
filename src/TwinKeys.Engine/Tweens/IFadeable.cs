namespace TwinKeys.Engine.Tweens;

/// <summary>Something with an opacity a fade can drive (a renderer, a canvas group).</summary>
public interface IFadeable
{
    /// <summary>Opacity, 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
