namespace TwinKeys.Engine;

/// <summary>
/// The engine's built-in object layers. The kit and the game name the rest in a runtime's
/// <see cref="LayerTable"/> so maps and code can say "Platforms" rather than a bare number.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
}
