/*
 * Times whole frames of a crowded scene. Setup fills the active scene with objects and runs it for
 * 120 frames, and each benchmark call then runs one more frame of the same runtime.
 */
using BenchmarkDotNet.Attributes;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Tweens;

namespace TwinKeys.Bench;

/// <summary>One frame of a scene of 1,000 objects, each with a per-frame component, a sprite and a running tween.</summary>
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private GameRuntime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(seed: 1);
        for (var i = 0; i < 1000; i++)
        {
            var obj = _runtime.Scenes.Active.CreateObject("box" + i);
            // Lays the boxes out 40 to a row: number 85 lands at (5, 2).
            obj.Transform.LocalPosition = new System.Numerics.Vector3(i % 40, i / 40, 0);
            obj.AddComponent(new SpinningBox { Phase = i });
            obj.AddComponent(new ShapeRenderer { Shape = ShapeKind.RoundedRectangle, Size = new System.Numerics.Vector2(0.8f), Color = Palette.Water, OutlineWidth = 0.05f });
            // Loops without end, so the tweens are still running however many frames the harness
            // asks for.
            obj.Transform.TweenRotate(360f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        for (var i = 0; i < 120; i++) _runtime.RunFrame();
    }

    [Benchmark]
    public void Frame() => _runtime.RunFrame();
}
