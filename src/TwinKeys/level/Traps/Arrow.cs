using System.Numerics;
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Level.Traps;

/// <summary>
/// Stops an arrow where it strikes: anything solid in <see cref="strikeLayers"/>, or a character, switches it
/// off until its trap reloads it. Characters are killed by the arrow's own kill zone. Switched off, it stays in
/// the physics world, hidden and harmless: taking its body out and putting it back at every reload would cost an
/// allocation each shot.
/// </summary>
public sealed class Arrow : Component
{
    public LayerSet strikeLayers = LayerSet.All;

    private Rigidbody? _body;
    private StickmanKillzone? _zone;
    private SceneObject? _look;

    /// <summary>Set from the strike until the trap puts the arrow back in its slot.</summary>
    public bool SwitchedOff { get; private set; }

    protected override void OnCreate()
    {
        _body = GetComponent<Rigidbody>();
        _zone = GetComponent<StickmanKillzone>();
        _look = SceneObject.FindChild("look");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (SwitchedOff) return;
        if (!Players.Is(other) && (other.IsTrigger || !strikeLayers.Contains(other.SceneObject.Layer))) return;
        SwitchOff();
    }

    public void SwitchOff()
    {
        SwitchedOff = true;
        if (_body is not null) _body.Velocity = Vector2.Zero;
        if (_zone is not null) _zone.Enabled = false;
        _look?.SetActive(false);
    }

    /// <summary>Back on in its slot (the trap has placed it), deadly again.</summary>
    public void SwitchOn()
    {
        SwitchedOff = false;
        if (_zone is not null) _zone.Enabled = true;
        _look?.SetActive(true);
    }
}
