/*
 * Sets up the scene the mechanism tests share and records the events raised in it. The constructor
 * clears the event bus, builds the level manager and the main camera and then registers a
 * listener, which adds each event's kind to Events or Mechanisms in the order of arrival. Tests
 * add figures, doors, detection boxes or objects of their own and advance time with Frames or
 * Seconds. Dispose has to run at the end, because the registrations and the swap flag are static
 * and would outlive the world.
 */
using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Managers;
using TwinKeys.Kit.Prefabs;
using TwinKeys.Level.Mechanisms;
using TwinKeys.Tests.Characters;

namespace TwinKeys.Tests.Mechanisms;

/// <summary>
/// A floor (top at y = 0), the real stick figures on request, the game's level manager (1 s respawn
/// delay) and a main camera at the origin; mechanisms are put together from their components.
/// </summary>
internal sealed class MechanismWorld : IDisposable
{
    public readonly StickmanWorld World = new();
    public readonly List<KitEventType> Events = new();
    public readonly List<MechanismEventKind> Mechanisms = new();
    /// <summary>
    /// Kept so that Dispose can unregister the same instance that was registered.
    /// </summary>
    private readonly Listener _listener;

    public MechanismWorld()
    {
        // Drops listeners an earlier test may have left behind. This must come before the level
        // manager is built, or its own registrations would be lost too.
        EventBus.Clear<KitEvent>();
        EventBus.Clear<MechanismEvent>();
        World.Floor();
        // Activation is held back until FinishConstruction, so the managers start with the lives,
        // delay and fade set here.
        var manager = Scene.CreateObject("level manager", deferActivation: true);
        manager.AddComponent<GameManager>().MaximumLives = 3;
        Levels = manager.AddComponent<StickmanLevelManager>();
        Levels.RespawnDelay = 1f;
        Levels.IntroFadeDuration = 0f;
        Scene.FinishConstruction(manager);
        Scene.CreateObject("camera").AddComponent<WorldCamera>().IsMain = true;
        _listener = new Listener(this);
        EventBus.Register<KitEvent>(_listener);
        EventBus.Register<MechanismEvent>(_listener);
    }

    public GameRuntime Runtime => World.Runtime;

    public Scene Scene => World.Scene;

    public StickmanLevelManager Levels { get; }

    public Stickman Figure(int order, Vector2 feet) => World.Figure(order, feet);

    /// <summary>An object at <paramref name="at"/> (rotated <paramref name="rotation"/> degrees) with a box, set up before it goes live.</summary>
    public SceneObject Object(string name, Vector2 at, Vector2 box, Action<SceneObject> setup, float rotation = 0f, bool trigger = false, int layer = 0, string tag = "")
    {
        var obj = Scene.CreateObject(name, deferActivation: true);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Transform.Rotation = rotation;
        obj.Layer = layer;
        if (tag.Length > 0) obj.Tag = tag;
        // A zero box gives an object without a collider. Otherwise the box exists before setup
        // runs, so setup can fetch it with GetComponent.
        if (box.X > 0f)
        {
            var collider = obj.AddComponent<BoxCollider>();
            collider.Size = box;
            collider.IsTrigger = trigger;
        }
        // Runs after layer and tag are set, so a setup may override both, and before the object
        // goes live.
        setup(obj);
        Scene.FinishConstruction(obj);
        return obj;
    }

    /// <summary>A driven platform (a 1 × 3 door) at <paramref name="at"/> that rises 3 units.</summary>
    public DrivenPlatform Door(Vector2 at, float delay = 0.5f)
    {
        DrivenPlatform? door = null;
        Object("door", at, new Vector2(1f, 3f), o =>
        {
            o.Layer = KitLayers.MovingPlatforms;
            o.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
            door = o.AddComponent<DrivenPlatform>();
            // The path holds offsets from the door's own place. At speed 3 the 3 units take 1 s,
            // after the delay where one applies.
            door.Path = [Vector2.Zero, new Vector2(0f, 3f)];
            door.Speed = 3f;
            door.delay = delay;
        });
        return door!;
    }

    /// <summary>A trigger box for a switch's detection, on the zones layer.</summary>
    public BoxCollider Detection(Vector2 at, Vector2 size)
    {
        BoxCollider? box = null;
        // Passes a zero box so that Object adds none; the trigger is made here instead and its
        // reference returned.
        Object("detection", at, Vector2.Zero, o =>
        {
            o.Layer = KitLayers.Zones;
            box = o.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
        });
        return box!;
    }

    public void Frames(int frames) => World.Frames(frames);

    public void Seconds(float seconds) => World.Seconds(seconds);

    public float MoveX
    {
        set => World.Input.MoveX = value;
    }

    public void Dispose()
    {
        EventBus.Unregister<KitEvent>(_listener);
        EventBus.Unregister<MechanismEvent>(_listener);
        // The flag is static: a test that ends in the middle of a focus would otherwise leave
        // swapping disabled for the next one.
        CharacterSwapManagerReset();
        World.Dispose();
    }

    private static void CharacterSwapManagerReset() => TwinKeys.Kit.Abilities.CharacterSwapManager.SwapDisabled = false;

    private sealed class Listener(MechanismWorld world) : IEventListener<KitEvent>, IEventListener<MechanismEvent>
    {
        public void OnEvent(KitEvent e) => world.Events.Add(e.Type);

        public void OnEvent(MechanismEvent e) => world.Mechanisms.Add(e.Kind);
    }
}
