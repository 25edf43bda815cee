using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Storage;
using TwinKeys.Kit.Input;

namespace TwinKeys.Tests.Characters;

/// <summary>A runtime with a floor, scripted input, a fresh progress store and the log captured; figures on request.</summary>
internal sealed class StickmanWorld : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    public readonly GameRuntime Runtime = new(seed: 1);
    public readonly ScriptedMoves Input = new();
    private readonly List<(LogLevel Level, string Message)> _log = new();

    public StickmanWorld()
    {
        Config.ResetForRun();
        Config.Store = SettingsStore.InMemory();
        Config.RandomSeed = 1;
        Log.AddSink(OnLog);
        Runtime.MakeCurrent();
        Runtime.ReadInput = () => Runtime.Input.Update(Input);
        var input = Scene.CreateObject("Input").AddComponent<InputManager>();
        input.PlayerID = StickmanPrefab.PlayerID;
    }

    public Scene Scene => Runtime.Scenes.Active;

    public void Dispose()
    {
        Log.RemoveSink(OnLog);
        Config.ResetForRun();
    }

    private void OnLog(LogLevel level, string message)
    {
        // Tests run in parallel and share the process log: keep this test's lines only.
        if (Environment.CurrentManagedThreadId != _thread) return;
        lock (_log) _log.Add((level, message));
    }

    /// <summary>Warnings and errors logged so far that mention <paramref name="about"/>.</summary>
    public string[] Problems(string about)
    {
        lock (_log) return _log.Where(l => l.Level >= LogLevel.Warning && l.Message.Contains(about, StringComparison.Ordinal)).Select(l => l.Message).ToArray();
    }

    /// <summary>A static box on the default layer, by its bottom-left corner and size.</summary>
    public SceneObject Block(float x, float y, float width, float height, string name = "block")
    {
        var obj = Scene.CreateObject(name, deferActivation: true);
        obj.Transform.Position = new Vector3(x + width / 2f, y + height / 2f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector2(width, height);
        Scene.FinishConstruction(obj);
        return obj;
    }

    public SceneObject Floor() => Block(-30f, -1f, 60f, 1f, "floor");

    /// <summary>A figure built by the prefab, feet at <paramref name="feet"/>, at depth <paramref name="z"/>.</summary>
    public Stickman Figure(int order, Vector2 feet, float z = 0f)
    {
        var obj = Scene.CreateObject(order == 0 ? "Water" : "Fire", deferActivation: true);
        obj.Transform.Position = new Vector3(feet, z);
        var stickman = StickmanPrefab.Build(obj, order);
        Scene.FinishConstruction(obj);
        return stickman;
    }

    public void Frames(int frames)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));
}

/// <summary>Holds a horizontal move and taps buttons for the frames to come.</summary>
internal sealed class ScriptedMoves : IInputSource
{
    public float MoveX;
    public readonly HashSet<InputButton> Taps = new();

    public void Fill(InputFrame frame)
    {
        frame.AddMove(MoveX, 0f);
        foreach (var button in Taps) frame.Tap(button);
        Taps.Clear();
    }
}
