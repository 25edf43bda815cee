/*
 * Covers scene loading, the two kinds of singleton and prefab creation. Scenes are registered as
 * builder functions under a name; Load queues a change for the end of the frame, whereas LoadNow
 * makes it at once. Scene singletons go with their scene, while a persistent one survives and
 * displaces later copies.
 */
using TwinKeys.Engine;

namespace TwinKeys.Engine.Tests.Core;

public class SceneTests
{
    private sealed class LevelBoss : SceneSingleton<LevelBoss>
    {
    }

    private sealed class Keeper : PersistentSingleton<Keeper>
    {
    }

    /// <summary>
    /// Registration order sets the build index: A is 0 and B is 1.
    /// </summary>
    private static GameRuntime WithScenes()
    {
        var runtime = new GameRuntime(seed: 1);
        runtime.Scenes.Register("A", scene => scene.CreateObject("in-a").AddComponent<Keeper>());
        runtime.Scenes.Register("B", scene => scene.CreateObject("in-b"));
        return runtime;
    }

    [Fact]
    public void Load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        var runtime = WithScenes();
        runtime.Scenes.LoadNow("A");
        var keeper = Keeper.Instance;
        Assert.NotNull(keeper);
        Assert.True(keeper!.SceneObject.IsPersistent);

        runtime.Scenes.Load("B");
        // The queued load has not happened yet; code later in the same frame would still see A.
        Assert.Equal("A", runtime.Scenes.ActiveSceneName);
        runtime.RunFrame();
        Assert.Equal("B", runtime.Scenes.ActiveSceneName);
        Assert.Equal(1, runtime.Scenes.Active.BuildIndex);
        Assert.NotNull(runtime.Find("in-b"));
        Assert.Same(keeper, Keeper.Instance);

        // Coming back to A builds a second keeper, which must give way to the first.
        runtime.Scenes.Load(0);
        // The first frame ends by loading A with its second keeper; the other gives that duplicate
        // time to go before the count.
        runtime.RunFrame();
        runtime.RunFrame();
        var keepers = new List<Keeper>();
        runtime.FindObjectsOfType(keepers);
        Assert.Single(keepers);
        Assert.Same(keeper, keepers[0]);
    }

    [Fact]
    public void Unknown_scene_names_and_positions_are_refused()
    {
        var runtime = WithScenes();
        Assert.Throws<ArgumentException>(() => runtime.Scenes.Load("Nowhere"));
        // With two scenes the valid positions are 0 and 1, so 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => runtime.Scenes.Load(2));
        Assert.Equal(2, runtime.Scenes.SceneCount);
    }

    [Fact]
    public void Scene_singleton_is_created_on_demand_and_dies_with_its_scene()
    {
        var runtime = WithScenes();
        runtime.Scenes.LoadNow("B");
        // No builder adds a LevelBoss, so this first access creates it, on an object named after
        // the type.
        var first = LevelBoss.Instance;
        Assert.Same(first, LevelBoss.Instance);
        Assert.Equal("LevelBoss", first.SceneObject.Name);

        // Loading the scene that is already active still rebuilds it, which is what destroys the
        // singleton.
        runtime.Scenes.Load("B");
        runtime.RunFrame();
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, LevelBoss.Instance);
    }

    [Fact]
    public void Prefab_components_are_created_only_when_the_object_is_whole()
    {
        var runtime = new GameRuntime(seed: 1);
        var seen = new List<bool>();
        var prefab = new Prefab("Pair", obj =>
        {
            obj.AddComponent(new Looker(seen));
            obj.AddComponent<Probe>();
        });
        var made = runtime.Scenes.Active.Instantiate(prefab, new System.Numerics.Vector3(2, 3, 0));
        // Looker is added before Probe yet finds it in OnCreate, so creation waits for the whole
        // builder; the single entry also shows it ran once.
        Assert.Equal(new[] { true }, seen);
        Assert.Equal("Pair", made.Name);
        Assert.Equal(2f, made.Transform.Position.X);
    }

    private sealed class Looker(List<bool> seen) : Component
    {
        protected override void OnCreate() => seen.Add(GetComponent<Probe>() is not null);
    }
}
