using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Host;
using TwinKeys.Kit.Abilities;

namespace TwinKeys.Bench;

/// <summary>
/// One frame of the kit playground with both characters walking back and forth (the player's by input,
/// the other by its movement), after a warm-up. <see cref="Measure"/> gives the Stopwatch median and the
/// bytes allocated over 600 frames without the harness: <c>dotnet run -c Release -- playground</c>.
/// </summary>
[MemoryDiagnoser]
public class PlaygroundFrameBenchmark : IInputSource
{
    private GameRuntime _runtime = null!;
    private CharacterHorizontalMovement _fire = null!;
    private int _frame;
    private float _move;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(seed: 1);
        _runtime.MakeCurrent();
        _runtime.ReadInput = () => _runtime.Input.Update(this);
        var map = ContentPaths.Resolve("levels/kit-playground.tmj");
        _runtime.Scenes.Register(SceneCatalog.KitPlaygroundScene, SceneCatalog.MapScene(map, GamePrefabs.Create()));
        _runtime.Scenes.LoadNow(SceneCatalog.KitPlaygroundScene);
        _fire = _runtime.Scenes.Active.Find("fire")?.GetComponent<CharacterHorizontalMovement>()
            ?? FindInScene<CharacterHorizontalMovement>("fire");
        for (var i = 0; i < 300; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // Turn every 100 frames so both stay on the open ground by the start.
        _move = _frame++ / 100 % 2 == 0 ? 1f : -1f;
        _fire.SetHorizontalMove(-_move);
        _runtime.RunFrame();
    }

    public void Fill(InputFrame frame) => frame.AddMove(_move, 0f);

    /// <summary>Median frame time (ms) and bytes allocated over <paramref name="frames"/> frames.</summary>
    public static (double MedianMs, double P95Ms, long Bytes) Measure(int frames = 600)
    {
        var bench = new PlaygroundFrameBenchmark();
        bench.Setup();
        // Long enough for the tiered JIT to settle on its optimised code, as the harness's own warm-up does.
        for (var i = 0; i < 6000; i++) bench.Frame();
        Thread.Sleep(500);
        for (var i = 0; i < 600; i++) bench.Frame();
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            bench.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return (times[frames / 2], times[frames * 95 / 100], bytes);
    }

    private T FindInScene<T>(string name) where T : Component
    {
        var all = new List<T>();
        _runtime.Scenes.Active.FindObjectsOfType(all, includeInactive: true);
        return all.Find(c => c.Name == name) ?? throw new InvalidOperationException($"the playground has no '{name}' with {typeof(T).Name}");
    }
}
