using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Platforms;

/// <summary>
/// A piece that shatters on a solid collision: its burst plays at the corner of its collider and its parent (the
/// whole piece) is switched off. The contacts it rests in when the level starts do not count, only ones that
/// begin later; and a piece placed straight in a map layer switches off itself, never the layer.
/// </summary>
public sealed class DestroyOnCollision : Component
{
    public ParticleSystem? breakEffect;

    public string? breakSound = "shatter";

    private readonly List<Collider> _restingOn = new(4);
    private Collider? _own;
    private bool _settled;

    /// <summary>Set when it has shattered.</summary>
    public bool Shattered { get; private set; }

    protected override void OnCreate()
    {
        for (var i = 0; i < SceneObject.ComponentCount; i++)
        {
            if (SceneObject.GetComponentAt(i) is Collider { IsTrigger: false } c) _own = c;
        }
    }

    // Contacts begin in the world step after the piece's own physics step; those of its first step are the
    // ones it was placed in.
    protected override void OnPhysicsStep()
    {
        if (_steps < 2) _steps++;
        else _settled = true;
    }

    private int _steps;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (!_settled)
        {
            if (!_restingOn.Contains(other)) _restingOn.Add(other);
            return;
        }
        if (_restingOn.Contains(other)) return;
        Shatter();
    }

    protected override void OnCollisionExit(Collision collision) => _restingOn.Remove(collision.Collider);

    public void Shatter()
    {
        if (Shattered) return;
        Shattered = true;
        if (breakEffect is not null)
        {
            var corner = _own?.Bounds.Min ?? Transform.Position2;
            breakEffect.Transform.Position = new Vector3(corner, breakEffect.Transform.Position.Z);
            Effects.Play(breakEffect);
        }
        SoundManager.Current.PlaySound(breakSound, Transform.Position);
        Piece().SetActive(false);
    }

    /// <summary>The object switched off: the parent, unless the parent is a bare container (a map layer, the map).</summary>
    private SceneObject Piece()
    {
        var parent = Transform.Parent?.SceneObject;
        return parent is null || parent.ComponentCount == 0 ? SceneObject : parent;
    }
}
