using TwinKeys.Engine;
using TwinKeys.Kit.Platforms;

namespace TwinKeys.Kit.Prefabs;

/// <summary>
/// The map's settings of a path platform that have no field of their own on <see cref="MovingPlatform"/>:
/// the path as the designer wrote it and the cycle. The prefab reads and checks both at load; this keeps
/// them on the object and hands the cycle to the platform.
/// </summary>
public sealed class PathPlatform : Component
{
    /// <summary>The path as written in the map ("x,y; x,y", world units from the object), empty when drawn as a polyline.</summary>
    public string path = "";

    /// <summary>What the platform does at the end of its path.</summary>
    public CycleOption cycle = CycleOption.BackAndForth;

    /// <summary>Platform width and height in world units, as "w,h" in the map.</summary>
    public System.Numerics.Vector2 size = new(3f, 0.5f);

    protected override void OnCreate()
    {
        if (GetComponent<MovingPlatform>() is { } platform) platform.CycleOption = cycle;
    }
}
