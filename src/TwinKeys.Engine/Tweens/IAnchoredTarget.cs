using System.Numerics;

namespace TwinKeys.Engine.Tweens;

/// <summary>A UI rectangle placed relative to its anchors, which anchor tweens can move.</summary>
public interface IAnchoredTarget
{
    /// <summary>Offset of the rectangle's pivot from its anchor point, in canvas units.</summary>
    Vector2 AnchoredPosition { get; set; }
}
