/*
 * Watches a used runtime through a weak reference and forces collections until it is gone. The
 * runtime is created in a separate method so that no local of the test can keep it alive.
 */
using System.Runtime.CompilerServices;
using TwinKeys.Engine;
using TwinKeys.Host;

namespace TwinKeys.Tests.Host;

/// <summary>A runtime nobody holds any more, with a whole level loaded in it, is garbage: nothing run-wide keeps it.</summary>
[Collection(HostCollection.Name)]
public sealed class RuntimeCollectionTests : GameRunTestBase
{
    [Fact]
    public void A_dropped_runtime_with_a_level_loaded_is_collected()
    {
        var dropped = LoadAndDrop();
        var next = new GameRuntime(seed: 2);
        // Takes the place of the dropped runtime as the current one, which would otherwise still
        // be reachable as such.
        next.MakeCurrent();
        for (var i = 0; i < 3 && dropped.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(dropped.IsAlive, "something still holds the dropped runtime");
    }

    /// <summary>
    /// Inlined, the runtime local could live on in the caller's frame and keep the object
    /// reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference LoadAndDrop()
    {
        var runtime = new GameRuntime(seed: 1);
        runtime.MakeCurrent();
        SceneCatalog.Register(runtime.Scenes, GamePrefabs.Create());
        runtime.Scenes.LoadNow("Level 5");
        for (var i = 0; i < 30; i++) runtime.RunFrame();
        return new WeakReference(runtime);
    }
}
