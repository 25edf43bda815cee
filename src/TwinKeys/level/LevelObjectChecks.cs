using TwinKeys.Engine;
using TwinKeys.Engine.Maps;

namespace TwinKeys.Level;

/// <summary>Runs every <see cref="ILevelObjectCheck"/> of a built map and turns the first fault into a load error.</summary>
public static class LevelObjectChecks
{
    /// <exception cref="MapLoadException">The first object that cannot work as set up.</exception>
    public static void Validate(BuiltMap built)
    {
        ArgumentNullException.ThrowIfNull(built);
        var checks = new List<ILevelObjectCheck>();
        built.Root.GetComponentsInChildren(checks, includeInactive: true);
        foreach (var check in checks)
        {
            if (check.SetupFault() is not { } fault) continue;
            var name = check is Component c ? $"{c.SceneObject.Name} ({c.GetType().Name})" : check.GetType().Name;
            throw new MapLoadException(built.Map.File, $"{name}: {fault}");
        }
    }
}
