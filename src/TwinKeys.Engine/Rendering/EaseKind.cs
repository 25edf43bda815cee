namespace TwinKeys.Engine.Rendering;

/// <summary>Shapes of a 0..1 progress curve.</summary>
public enum EaseKind
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,
}
