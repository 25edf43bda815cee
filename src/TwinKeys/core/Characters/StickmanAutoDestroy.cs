using TwinKeys.Engine;

namespace TwinKeys.Core.Characters;

/// <summary>Removes its object a while after it starts (spawned effects clean up after themselves).</summary>
public class StickmanAutoDestroy : Component
{
    /// <summary>Game seconds from the first frame to the destroy.</summary>
    public float timeToDestroy = 1f;

    protected override void OnStart() => SceneObject.Destroy(timeToDestroy);
}
