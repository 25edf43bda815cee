using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Pickups;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Storage;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Managers;

namespace TwinKeys.Tests.Session;

/// <summary>
/// A level scene "Level N" with the session, the game's level manager (3 lives at most, 1 s respawn
/// delay, 0.5 s outro fade), and the two stick figures standing apart: water controlled, fire not.
/// The scene after it and "Main" are registered, empty. The progress store is in memory.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const int PlayerLayer = StickmanPrefab.PlayerLayer;

    public readonly GameRuntime Runtime = new(seed: 5);
    public readonly List<string> Loaded = new();

    public LevelFixture(int level = 7, int lives = 3, int maximumLives = 3, string? storedScene = null)
    {
        EventBus.Clear<KitEvent>();
        EventBus.Clear<PointsEvent>();
        EventBus.Clear<FadeEvent>();
        EventBus.Clear<CameraEvent>();
        EventBus.Clear<PickableItemEvent>();
        Config.ResetForRun();
        Config.Store = SettingsStore.InMemory();
        Config.currentScene = "Level " + level;
        Config.currentLives = lives;
        if (storedScene is not null)
        {
            // A stored level past the last scene, as the main menu finds it before starting the level.
            Config.currentScene = storedScene;
            Config.maxLevel = true;
        }
        CharacterSwapManager.SwapDisabled = false;
        PickupRunFlags.magnetClaimed = false;

        SceneName = "Level " + level;
        Runtime.Scenes.Register(SceneName, scene => Build(scene, maximumLives));
        Runtime.Scenes.Register("Level " + (level + 1), _ => { });
        Runtime.Scenes.Register("Main", _ => { });
        Runtime.Scenes.SceneLoaded += s => Loaded.Add(s.Name);
        Runtime.Scenes.LoadNow(SceneName);
        Frames(2);
    }

    public string SceneName { get; }

    public Scene Scene => Runtime.Scenes.Active;

    public StickmanManager Session { get; private set; } = null!;

    public StickmanLevelManager Levels { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    public Character Water { get; private set; } = null!;

    public Character Fire { get; private set; } = null!;

    private void Build(Scene scene, int maximumLives)
    {
        Game = scene.CreateObject("game manager").AddComponent<GameManager>();
        Game.MaximumLives = maximumLives;
        Water = Figure(scene, "water", new Vector2(-10f, 0f), 0, controlled: true);
        Fire = Figure(scene, "fire", new Vector2(10f, 0f), 1, controlled: false);
        var levels = scene.CreateObject("level manager", deferActivation: true);
        Levels = levels.AddComponent<StickmanLevelManager>();
        Levels.RespawnDelay = 1f;
        Levels.IntroFadeDuration = 0f;
        Levels.OutroFadeDuration = 0.5f;
        Scene.FinishConstruction(levels);
        Session = scene.CreateObject("session").AddComponent<StickmanManager>();
    }

    private static Character Figure(Scene scene, string name, Vector2 at, int order, bool controlled)
    {
        var obj = scene.CreateObject(name, deferActivation: true);
        obj.Tag = StickmanPrefab.PlayerTag;
        obj.Layer = PlayerLayer;
        obj.Transform.Position = new Vector3(at, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.8f, 2.4f);
        box.Offset = new Vector2(0f, 1.2f);
        obj.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        obj.AddComponent<Health>();
        var character = obj.AddComponent<Character>();
        character.CharacterType = controlled ? CharacterType.Player : CharacterType.AI;
        character.PlayerID = controlled ? StickmanPrefab.PlayerID : "";
        obj.AddComponent<AIBrain>();
        var swap = obj.AddComponent<StickmanSwap>();
        swap.Order = order;
        swap.PlayerID = StickmanPrefab.PlayerID;
        obj.AddComponent<CharacterWaveHand>();
        Scene.FinishConstruction(obj);
        return character;
    }

    /// <summary>An empty marker object at <paramref name="at"/>.</summary>
    public Transform Marker(string name, Vector2 at) => Scene.CreateObject(name, new Vector3(at, 0f)).Transform;

    /// <summary>A box (a trigger by default) with <typeparamref name="T"/> on it, set up by <paramref name="setup"/> before it goes live.</summary>
    public T Zone<T>(string name, Vector2 at, Vector2 size, Action<T>? setup = null, bool trigger = true) where T : Component, new()
    {
        var obj = Scene.CreateObject(name, deferActivation: true);
        obj.Transform.Position = new Vector3(at, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        var component = obj.AddComponent<T>();
        setup?.Invoke(component);
        Scene.FinishConstruction(obj);
        return component;
    }

    /// <summary>Moves a figure (feet) to <paramref name="at"/> and lets the physics notice.</summary>
    public void Move(Character figure, Vector2 at, int frames = 3)
    {
        figure.Transform.Position2 = at;
        Frames(frames);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / GameTime.FrameDuration));

    public void Dispose()
    {
        CharacterSwapManager.SwapDisabled = false;
        PickupRunFlags.magnetClaimed = false;
        Config.ResetForRun();
    }
}
