namespace TwinKeys.Engine.Rendering;

/// <summary>An off-screen image a renderer can draw into and then draw like a picture; size in pixels.</summary>
public readonly record struct RenderTarget(int Id, int Width, int Height)
{
    public static RenderTarget None => default;

    /// <summary>False when the renderer could not make the target (or has none); draw directly then.</summary>
    public bool IsValid => Id > 0;
}
