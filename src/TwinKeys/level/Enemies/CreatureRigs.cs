using TwinKeys.Engine;
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Rigs;
using RigData = TwinKeys.Engine.Rigs.Rig;

namespace TwinKeys.Level.Enemies;

/// <summary>The creatures' rigs and animator controllers of a run, each read from content once.</summary>
public sealed class CreatureRigs
{
    private readonly Dictionary<string, (RigData Rig, AnimatorController? Controller)> _loaded = new(StringComparer.Ordinal);

    public static CreatureRigs Current => RunState.Current.Get<CreatureRigs>();

    /// <summary>The rig <c>rigs/NAME.json</c> and, when there is one, the controller <c>animators/NAME.json</c>.</summary>
    public (RigData Rig, AnimatorController? Controller) Get(string name)
    {
        if (_loaded.TryGetValue(name, out var found)) return found;
        var rig = RigLoader.Load(ContentPaths.Resolve($"rigs/{name}.json"));
        var controllerPath = ContentPaths.Resolve($"animators/{name}.json");
        var controller = File.Exists(controllerPath) ? AnimatorControllerLoader.Load(controllerPath, rig) : null;
        return _loaded[name] = (rig, controller);
    }
}
