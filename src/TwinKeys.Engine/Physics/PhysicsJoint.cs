using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// Base of the joints. A joint ties the <see cref="Rigidbody"/> on its own object to
/// <see cref="ConnectedBody"/>, or to a fixed point in the world when that is null. It is built
/// when both bodies are in the world and rebuilt when either is re-created.
/// </summary>
public abstract class PhysicsJoint : Component
{
    private Rigidbody? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConnectedAnchor = true;
    private bool _enableCollision;
    private bool _reportedNoBody;

    internal bool Registered;
    internal AetherJoint? Joint;
    private Body? _builtA;
    private Body? _builtB;

    /// <summary>The other body, or null to pin this body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            Changed();
        }
    }

    /// <summary>The joint point on this object, in its local units.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            if (_anchor == value) return;
            _anchor = value;
            Changed();
        }
    }

    /// <summary>
    /// The joint point on the connected object in its local units, or a world point without a
    /// connected body. Ignored while <see cref="AutoConfigureConnectedAnchor"/> is on.
    /// </summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            if (_connectedAnchor == value) return;
            _connectedAnchor = value;
            Changed();
        }
    }

    /// <summary>Puts the connected anchor where <see cref="Anchor"/> is when the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConnectedAnchor;
        set
        {
            if (_autoConnectedAnchor == value) return;
            _autoConnectedAnchor = value;
            Changed();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            if (Joint is not null) Joint.CollideConnected = value;
        }
    }

    /// <summary>True while the joint is built and acting.</summary>
    public bool IsActive => Joint is { World: not null };

    protected sealed override void OnEnable() => Runtime.Physics.Register(this);

    protected sealed override void OnDisable() => Runtime.Physics.Unregister(this);

    /// <summary>Builds the library joint between a (the connected side) and b (this body), anchors in world units.</summary>
    internal abstract AetherJoint Create(Body a, Body b, AVector2 worldAnchorA, AVector2 worldAnchorB);

    /// <summary>Re-applies the run-time settings to a freshly built joint.</summary>
    internal virtual void Configure(AetherJoint joint)
    {
    }

    protected void Changed()
    {
        if (Registered) Runtime.Physics.MarkJointsDirty();
        else
        {
            Joint = null;
            _builtA = _builtB = null;
        }
        if (Registered) _builtA = null;
    }

    protected void WakeBodies()
    {
        if (Joint is null) return;
        Joint.BodyA.Awake = true;
        Joint.BodyB.Awake = true;
    }

    internal void Sync(PhysicsWorld world)
    {
        var own = SceneObject.GetComponent<Rigidbody>();
        Body? b = own is { Registered: true } ? own.Body : null;
        Body? a = _connectedBody is null ? world.AnchorBody : _connectedBody is { Registered: true } ? _connectedBody.Body : null;
        if (b is null && !_reportedNoBody && own is null)
        {
            _reportedNoBody = true;
            Log.Error($"{GetType().Name} on \"{SceneObject.Name}\" needs a Rigidbody on the same object; the joint does nothing");
        }
        if (Joint is { World: not null } && a == _builtA && b == _builtB) return;
        if (Joint is { World: not null }) world.AetherWorld.Remove(Joint);
        Joint = null;
        _builtA = _builtB = null;
        if (a is null || b is null || a == b) return;

        var anchorB = Transform.TransformPoint(_anchor);
        Vector2 anchorA;
        if (_autoConnectedAnchor) anchorA = anchorB;
        else if (_connectedBody is null) anchorA = _connectedAnchor;
        else anchorA = _connectedBody.Transform.TransformPoint(_connectedAnchor);

        var joint = Create(a, b, anchorA.ToAether(), anchorB.ToAether());
        joint.CollideConnected = _enableCollision;
        world.AetherWorld.Add(joint);
        Joint = joint;
        _builtA = a;
        _builtB = b;
        Configure(joint);
    }
}
