namespace TwinKeys.Engine.Rendering;

/// <summary>Axis of a two-colour gradient: the first colour sits at the minimum edge of that axis.</summary>
public enum GradientDirection
{
    None,
    Vertical,
    Horizontal,
}
