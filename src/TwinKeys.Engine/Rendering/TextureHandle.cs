namespace TwinKeys.Engine.Rendering;

/// <summary>A texture known to a renderer; <see cref="IsValid"/> is false for a file that could not be loaded.</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public static TextureHandle None => default;

    /// <summary>Loaded and drawable; an invalid handle draws the missing-content placeholder.</summary>
    public bool IsValid => Id > 0;
}
