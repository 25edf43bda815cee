using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;

namespace TwinKeys.Kit.Tests;

/// <summary>A runtime with an empty scene and shorthands for the objects the level pieces meet.</summary>
internal sealed class KitWorld
{
    public readonly GameRuntime Runtime = new(seed: 1);

    public KitWorld()
    {
        // Runtimes of earlier tests on this thread are dropped, not unloaded: their managers are still listening.
        EventBus.Clear<KitEvent>();
        EventBus.Clear<PointsEvent>();
        EventBus.Clear<FadeEvent>();
        EventBus.Clear<CameraEvent>();
        EventBus.Clear<PickableItemEvent>();
    }

    public Scene Scene => Runtime.Scenes.Active;

    public SceneObject Box(string name, Vector2 position, Vector2 size, bool trigger = false, BodyType? body = null)
    {
        var obj = Scene.CreateObject(name, deferActivation: true);
        obj.Transform.Position = new Vector3(position, 0f);
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        if (body is { } type) obj.AddComponent<Rigidbody>().BodyType = type;
        Scene.FinishConstruction(obj);
        return obj;
    }

    /// <summary>A character with a body, a box and health, without a controller; tests move it by hand.</summary>
    public Character Character(string name, Vector2 position, CharacterType type = CharacterType.Player)
    {
        var obj = Scene.CreateObject(name, deferActivation: true);
        obj.Transform.Position = new Vector3(position, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 2.4f);
        obj.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        obj.AddComponent<Health>();
        var character = obj.AddComponent<Character>();
        character.CharacterType = type;
        Scene.FinishConstruction(obj);
        return character;
    }

    public T Add<T>(SceneObject obj) where T : Component, new() => obj.AddComponent<T>();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / GameTime.FrameDuration));
}
