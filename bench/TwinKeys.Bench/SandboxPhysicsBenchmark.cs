/*
 * Times the physics step alone: Setup loads the sandbox map into a runtime and keeps its world,
 * which Step advances without running whole frames.
 */
using BenchmarkDotNet.Attributes;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Bench;

/// <summary>One physics step of the sandbox map once its crates have settled.</summary>
[MemoryDiagnoser]
public class SandboxPhysicsBenchmark
{
    private PhysicsWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new GameRuntime(seed: 1);
        new MapSceneBuilder(TwinKeys.Host.GamePrefabs.Create()).Load(ContentPaths.Resolve("levels/sandbox.tmj"), runtime.Scenes.Active);
        for (var i = 0; i < 120; i++) runtime.RunFrame();
        _world = runtime.Physics;
    }

    /// <summary>
    /// Each call carries on from the state the last one left.
    /// </summary>
    [Benchmark]
    public void Step() => _world.Step(GameTime.PhysicsStep);
}
