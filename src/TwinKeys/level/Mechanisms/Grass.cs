using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Level.Mechanisms;

/// <summary>A grass tuft that plays its "impact" bend once when a character passes.</summary>
public class Grass : Component
{
    private GrassSway? _animation;

    protected override void OnStart() => _animation = GetComponentInChildren<GrassSway>();

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject.CompareTag(MechanismTags.Player) || KitCharacterLookup.Of(other)?.SceneObject.CompareTag(MechanismTags.Player) == true;
        if (player) _animation?.Play(GrassSway.Impact);
    }
}
