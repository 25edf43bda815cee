using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Controller;
using TwinKeys.Kit.Input;

namespace TwinKeys.Kit.Tests;

/// <summary>A runtime with an empty scene, scripted input and shorthands for level geometry and characters.</summary>
internal sealed class KitScene
{
    public const int Ground = 0;
    public const int OneWay = 9;
    public const int Moving = 10;
    public const int Players = 11;

    public readonly GameRuntime Runtime = new(seed: 1);
    public readonly ScriptedInput Input = new();

    public KitScene()
    {
        Runtime.ReadInput = () => Runtime.Input.Update(Input);
    }

    public Scene Scene => Runtime.Scenes.Active;

    /// <summary>A static box given by its bottom-left corner and size.</summary>
    public SceneObject Block(float x, float y, float width, float height, int layer = Ground, string name = "block")
    {
        var obj = Scene.CreateObject(name, deferActivation: true);
        obj.Transform.Position = new Vector3(x + width / 2f, y + height / 2f, 0f);
        obj.Layer = layer;
        obj.AddComponent<BoxCollider>().Size = new Vector2(width, height);
        Scene.FinishConstruction(obj);
        return obj;
    }

    /// <summary>A floor whose top is at <paramref name="top"/>, 40 units wide around x = 0.</summary>
    public SceneObject Floor(float top = 0f, float thickness = 1f) => Block(-20f, top - thickness, 40f, thickness, name: "floor");

    /// <summary>A solid wedge rising to the right from (x, 0) at <paramref name="degrees"/>, <paramref name="length"/> long.</summary>
    public SceneObject Slope(float x, float degrees, float length = 6f)
    {
        var obj = Scene.CreateObject("slope", deferActivation: true);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var rise = length * MathF.Tan(degrees * MathF.PI / 180f);
        obj.AddComponent<PolygonCollider>().Points = [new(0f, 0f), new(length, 0f), new(length, rise)];
        Scene.FinishConstruction(obj);
        return obj;
    }

    /// <summary>A kinematic platform of the moving layer, centred at <paramref name="center"/>, moving at <paramref name="velocity"/>.</summary>
    public Rigidbody MovingPlatform(Vector2 center, Vector2 size, Vector2 velocity)
    {
        var obj = Scene.CreateObject("platform", deferActivation: true);
        obj.Transform.Position = new Vector3(center, 0f);
        obj.Layer = Moving;
        obj.AddComponent<BoxCollider>().Size = size;
        var body = obj.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Kinematic;
        body.Velocity = velocity;
        Scene.FinishConstruction(obj);
        return body;
    }

    /// <summary>A 0.8 × 2.4 controller alone (it steps itself), feet at <paramref name="feet"/>.</summary>
    public CharacterController2D Body(Vector2 feet, string name = "body")
    {
        var obj = Scene.CreateObject(name, deferActivation: true);
        var controller = AddBox(obj, feet);
        Scene.FinishConstruction(obj);
        return controller;
    }

    /// <summary>A full character: walking, jumping and swapping, feet at <paramref name="feet"/>.</summary>
    public Character Character(Vector2 feet, string name = "hero", int order = 0, bool player = false)
    {
        var obj = Scene.CreateObject(name, deferActivation: true);
        AddBox(obj, feet);
        var character = obj.AddComponent<Character>();
        character.PlayerID = player ? "Player1" : "";
        character.CharacterType = player ? CharacterType.Player : CharacterType.AI;
        obj.AddComponent<Health>();
        obj.AddComponent<AIBrain>();
        obj.AddComponent<CharacterHorizontalMovement>();
        obj.AddComponent<CharacterJump>();
        obj.AddComponent<CharacterSwap>().Order = order;
        Scene.FinishConstruction(obj);
        return character;
    }

    public InputManager InputManager(string playerId = "Player1")
    {
        var obj = Scene.CreateObject("input " + playerId, deferActivation: true);
        var manager = obj.AddComponent<InputManager>();
        manager.PlayerID = playerId;
        Scene.FinishConstruction(obj);
        return manager;
    }

    private static CharacterController2D AddBox(SceneObject obj, Vector2 feet)
    {
        obj.Transform.Position = new Vector3(feet, 0f);
        obj.Layer = Players;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.8f, 2.4f);
        box.Offset = new Vector2(0f, 1.2f);
        var controller = obj.AddComponent<CharacterController2D>();
        controller.PlatformMask = LayerSet.Of(Ground);
        controller.OneWayPlatformMask = LayerSet.Of(OneWay);
        controller.MovingPlatformMask = LayerSet.Of(Moving);
        return controller;
    }

    /// <summary>Runs frames until <paramref name="steps"/> physics steps have run.</summary>
    public void Steps(int steps)
    {
        var target = Runtime.Time.PhysicsStepCount + steps;
        while (Runtime.Time.PhysicsStepCount < target) Runtime.RunFrame();
    }

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / GameTime.PhysicsStep));

    public void Frames(int frames)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame();
    }
}

/// <summary>Holds and taps buttons and an axis for the frames to come.</summary>
internal sealed class ScriptedInput : IInputSource
{
    public float MoveX;
    public float MoveY;
    public readonly HashSet<InputButton> Held = new();
    public readonly HashSet<InputButton> Taps = new();

    public void Fill(InputFrame frame)
    {
        frame.AddMove(MoveX, MoveY);
        foreach (var button in Held) frame.Hold(button);
        foreach (var button in Taps) frame.Tap(button);
        Taps.Clear();
    }
}
