namespace TwinKeys.Engine.Rendering;

/// <summary>A font known to a renderer; <see cref="IsValid"/> is false for a file that could not be loaded.</summary>
public readonly record struct FontHandle(int Id)
{
    public static FontHandle None => default;

    public bool IsValid => Id > 0;
}
