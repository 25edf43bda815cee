/*
 * Builds a new PrefabRegistry on each call and passes that one instance through a chain of
 * Register methods, so the prefabs declared inline and those of the character, level, kit and
 * other groups end up in the same registry. The inline lambdas attach a component and size it from
 * the map object.
 */
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Engine.Maps;
using TwinKeys.Kit.Prefabs;
using TwinKeys.Level.Enemies;
using TwinKeys.Level.Mechanisms;
using TwinKeys.Level.Platforms;
using TwinKeys.Level.Rig;
using TwinKeys.Level.Traps;
using TwinKeys.Level.Sandbox;
using TwinKeys.Level.Tutorials;

namespace TwinKeys.Host;

/// <summary>Every prefab a map may name, registered once per run.</summary>
public static class GamePrefabs
{
    public static PrefabRegistry Create()
    {
        var registry = new PrefabRegistry();
        // The crate has a single size, taken from the object's width with a floor of 0.25: a width
        // of 0.1 gives 0.25, a width of 2 stays 2.
        registry.Declare("Crate", (obj, source) => obj.AddComponent(new Crate { size = MathF.Max(source.Size.X, 0.25f) }))
            .Color("#ffb07a3c").AlsoOnTiles().Float("mass", 1f);
        registry.Declare("Plank", (obj, source) => obj.AddComponent(new Plank { size = source.Size, }))
            .Object("hinge").Float("limit", 45f);
        registry.Declare("LogArea", (obj, source) => obj.AddComponent(new LogArea { size = source.Size }))
            .Color("#ff3ba7ff").Text("label");
        CharacterPrefabs.Register(registry);
        LevelPrefabs.Register(registry);
        KitPrefabs.Register(registry, static (obj, order) => KitCharacterLook.Build(obj, order));
        LevelRigPrefab.Register(registry);
        MechanismPrefabs.Register(registry);
        PlatformPrefabs.Register(registry);
        TrapPrefabs.Register(registry);
        EnemyPrefabs.Register(registry);
        TutorialPrefabs.Register(registry);
        return registry;
    }
}
