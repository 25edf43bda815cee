using BenchmarkDotNet.Attributes;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;

namespace TwinKeys.Bench;

/// <summary>Loading the sandbox map into a fresh scene: read, mesh the terrain, build the objects.</summary>
[MemoryDiagnoser]
public class MapLoadBenchmark
{
    private string _path = null!;
    private PrefabRegistry _prefabs = null!;

    [GlobalSetup]
    public void Setup()
    {
        _path = ContentPaths.Resolve("levels/sandbox.tmj");
        _prefabs = TwinKeys.Host.GamePrefabs.Create();
    }

    [Benchmark]
    public void LoadSandbox()
    {
        var runtime = new GameRuntime(seed: 1);
        new MapSceneBuilder(_prefabs).Load(_path, runtime.Scenes.Active);
    }
}
