using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Platforms;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// What a map's mechanisms need once every object is built: a rail under every path platform (the kit's
/// too), and the load-time checks of their wiring, so a lever with no door or a fan with no particles
/// fails at load with one message naming the object instead of doing nothing in play.
/// </summary>
public static class MechanismScene
{
    /// <exception cref="MapLoadException">The first fault found.</exception>
    public static void Prepare(BuiltMap built)
    {
        ArgumentNullException.ThrowIfNull(built);
        var file = built.Map.File;
        var root = built.Root;
        // The bus makes an event kind's channel on first use: make it while the level loads, not when the
        // first platform arrives mid-play.
        _ = EventBus.ListenerCount<MechanismEvent>();

        var platforms = new List<MovingPlatform>();
        root.GetComponentsInChildren(platforms, includeInactive: true);
        foreach (var platform in platforms)
        {
            if (platform.GetComponent<PlatformRail>() is null) MechanismPrefabs.AddRail(platform.SceneObject, platform.Path.Count);
        }

        Check<DoubleButtonSwitch>(root, file, s => s.movingPlatform is null ? "a plate switch with no movingPlatform to drive" : null);
        Check<ToggleSwitch>(root, file, s => s.movingPlatform is null ? "a lever with no movingPlatform (door) to drive" : null);
        Check<ToggleFanSwitch>(root, file, s => s.fan is null ? "a fan lever with no fan to drive" : null);
        Check<LightReciever>(root, file, r => r.movingPlatform is null ? "a light receiver with no movingPlatform to open" : null);
        Check<LaserBeam>(root, file, b => b.direction is null ? "a beam with no direction object to aim at"
            : b.danger && b.respawnPoint is null ? "a dangerous beam with no respawnPoint for the characters it kills" : null);
        Check<IceLaserBeam>(root, file, b => b.direction is null ? "an ice beam with no direction object to aim at" : null);
        Check<MirrorRotation>(root, file, m => m.connectMirror is null ? "a mirror handle with no connectMirror to turn" : null);
        Check<Fan>(root, file, f => f.boxCollider2D is null ? "a fan with no air-stream box"
            : f.particleSystem1 is null || f.particleSystem2 is null || f.particleSystem3 is null ? "a fan with no particles to size" : null);
        Check<ItemSlingShot>(root, file, s => s.SceneObject.GetComponentInChildren<Engine.Rendering.LineRenderer>(includeInactive: true) is not { PointCount: >= ItemSlingShot.MinimumBandPoints }
            ? $"a slingshot whose band has fewer than {ItemSlingShot.MinimumBandPoints} points" : null);
        Check<Core.Volumes.StickmanKillzone>(root, file, k => k.GetComponent<DragonHeadItem>() is not null && k.respawnPoint is null
            ? "a dragon head with no respawnPoint for the characters its fire kills" : null);
    }

    private static void Check<T>(SceneObject root, string file, Func<T, string?> fault) where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var item in found)
        {
            if (fault(item) is { } message) throw new MapLoadException(file, $"object '{item.Name}': {message}");
        }
    }
}
