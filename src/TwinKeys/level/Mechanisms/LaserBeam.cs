using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// A light emitter, traced again every physics step: its beam goes towards <see cref="direction"/>,
/// bounces off mirrors, lights a receiver it ends on (unless dangerous) and, when <see cref="danger"/>,
/// kills the character of its colour. A cast that meets nothing leaves everything as it was.
/// </summary>
public class LaserBeam : Component
{
    /// <summary>The first stretch: from the emitter to the first hit.</summary>
    public LineRenderer? laserLine;

    public float scrollSpeed = 3f;

    /// <summary>The beam heads from the emitter towards this object.</summary>
    public SceneObject? direction;

    /// <summary>Layers the beam can hit.</summary>
    public LayerSet layerMask = LayerSet.All;

    /// <summary>The spark where the whole beam ends.</summary>
    public SceneObject? hitEffect;

    /// <summary>Where a character this beam kills comes back.</summary>
    public Transform? respawnPoint;

    public BeamColor beamColor = BeamColor.Red;

    /// <summary>Kills instead of lighting receivers.</summary>
    public bool danger;

    /// <summary>Particles flowing along the first stretch.</summary>
    public ParticleSystem? particleSystem;

    /// <summary>The mirror or receiver the beam lights now.</summary>
    public SceneObject? target;

    private RaycastHit hit;
    private readonly RaycastHit[] _hits = new RaycastHit[BeamCast.BufferSize];
    private readonly BeamKills _kills = new();

    /// <summary>The contacts of this beam with the characters.</summary>
    public BeamKills Kills => _kills;

    /// <summary>The result of the last cast that hit something.</summary>
    public RaycastHit LastHit => hit;

    protected override void OnStart() => BeamLine.SetStart(laserLine, Transform.Position2);

    protected override void OnPhysicsStep() => Trace();

    /// <summary>One trace of the whole beam.</summary>
    public void Trace()
    {
        BeamLine.Scroll(laserLine, Time, scrollSpeed);
        if (direction is null) return;
        var origin = Transform.Position2;
        var toward = direction.Transform.Position2 - origin;
        if (!BeamCast.First(Runtime.Physics, origin, toward, layerMask, ice: false, _hits, SceneObject, out var found)) return;
        hit = found;
        _kills.Respawn = respawnPoint;
        _kills.BeginStep();
        BeamLine.SetStart(laserLine, origin);
        BeamLine.SetEnd(laserLine, hit.Point);
        var other = hit.Collider.SceneObject;
        var character = KitCharacterLookup.Of(hit.Collider);
        if (other.CompareTag(MechanismTags.Mirror) && other.GetComponent<Mirror>() is { } mirror)
        {
            target = other;
            mirror.Trace(danger ? BeamKind.Danger : BeamKind.Safe, hit.Point, BeamCast.Reflect(toward, hit.Normal), scrollSpeed, layerMask, hitEffect,
                laserLine, beamColor, _kills, 1);
        }
        else if (other.CompareTag(MechanismTags.LightReciever) && !danger && other.GetComponent<LightReciever>() is { } receiver)
        {
            target = other;
            receiver.Active();
            BeamLine.PlaceEffect(hitEffect, hit.Point);
        }
        else if (other.CompareTag(MechanismTags.Player) || character is not null)
        {
            BeamLine.PlaceEffect(hitEffect, hit.Point);
            if (danger && character is not null) _kills.Hit(character, beamColor);
            ReleaseTarget();
        }
        else
        {
            ReleaseTarget();
            BeamLine.PlaceEffect(hitEffect, hit.Point);
        }
        _kills.EndStep();
        if (particleSystem is not null)
        {
            var d = Vector2.Distance(origin, hit.Point);
            particleSystem.Lifetime = BeamLine.ParticleLifetime(d);
            particleSystem.Direction = MathF.Atan2(toward.Y, toward.X) * (180f / MathF.PI);
        }
    }

    /// <summary>Switches off what the beam lit: the mirror's own target first, then the mirror; or the receiver.</summary>
    private void ReleaseTarget()
    {
        if (target is null) return;
        if (target.GetComponent<Mirror>() is { } m)
        {
            if (m.target is { } further)
            {
                if (further.CompareTag(MechanismTags.Mirror)) further.GetComponent<Mirror>()?.Reset();
                else further.GetComponent<LightReciever>()?.Inactive();
                m.target = null;
            }
            m.Reset();
        }
        else
        {
            target.GetComponent<LightReciever>()?.Inactive();
        }
        target = null;
    }
}
