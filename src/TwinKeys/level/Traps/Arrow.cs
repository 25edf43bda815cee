using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Level.Traps;

/// <summary>
/// Stops an arrow where it strikes: anything solid in <see cref="strikeLayers"/>, or a character, switches it
/// off (its trap reloads it). Characters are killed by the arrow's own kill zone.
/// </summary>
public sealed class Arrow : Component
{
    public LayerSet strikeLayers = LayerSet.All;

    private Rigidbody? _body;

    protected override void OnCreate() => _body = GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Players.Is(other) && (other.IsTrigger || !strikeLayers.Contains(other.SceneObject.Layer))) return;
        if (_body is not null) _body.Velocity = System.Numerics.Vector2.Zero;
        SceneObject.SetActive(false);
    }
}
