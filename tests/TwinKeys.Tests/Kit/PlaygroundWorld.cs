/*
 * Loads the kit playground into a fresh runtime and steers it from a field instead of a device.
 * The constructor clears the event listeners, makes the runtime current and only then loads the
 * scene. A test sets MoveX, runs Frames and inspects the characters; each input read calls Fill,
 * so the value stays held until the test changes it.
 */
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Host;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;

namespace TwinKeys.Tests.Kit;

/// <summary>The kit playground built into a bare runtime, with input held from code.</summary>
internal sealed class PlaygroundWorld : IInputSource
{
    public static readonly string MapPath = ContentPaths.Resolve("levels/kit-playground.tmj");

    public readonly GameRuntime Runtime = new(seed: 1);
    public float MoveX;

    public PlaygroundWorld()
    {
        // Managers of earlier runtimes on this thread may still be listening.
        EventBus.Clear<KitEvent>();
        EventBus.Clear<PointsEvent>();
        EventBus.Clear<PickableItemEvent>();
        Runtime.MakeCurrent();
        Runtime.ReadInput = () => Runtime.Input.Update(this);
        Runtime.Scenes.Register(SceneCatalog.KitPlaygroundScene, SceneCatalog.MapScene(MapPath, GamePrefabs.Create()));
        Runtime.Scenes.LoadNow(SceneCatalog.KitPlaygroundScene);
    }

    public Scene Scene => Runtime.Scenes.Active;

    /// <summary>
    /// An object with this name is tried first; if none carries a Character, the characters' own
    /// Name is compared, inactive ones included.
    /// </summary>
    public Character Character(string name) => Scene.Find(name)?.GetComponent<Character>()
        ?? FindCharacter(name) ?? throw new InvalidOperationException($"no character '{name}'");

    private Character? FindCharacter(string name)
    {
        var all = new List<Character>();
        Scene.FindObjectsOfType(all, includeInactive: true);
        return all.Find(c => c.Name == name);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame();
    }

    public void Fill(InputFrame frame) => frame.AddMove(MoveX, 0f);
}
