namespace TwinKeys.Kit.Platforms;

/// <summary>What a path mover does once it reaches the last point of its path.</summary>
public enum CycleOption
{
    /// <summary>Turns and runs the path backwards to the first point, then forwards again.</summary>
    BackAndForth,

    /// <summary>Goes straight from the last point to the first and runs the path again.</summary>
    Loop,

    /// <summary>Stops at the last point.</summary>
    OnlyOnce,
}
