/*
 * Casts one ray per physics step from this object towards the direction object and draws the
 * stretch to the first hit that counts. A mirror is handed the reflected ray to carry on, unfrozen
 * water is frozen, and other hits get the spark. The target field carries the last mirror or water
 * over to later steps.
 */
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Level.Mechanisms;

/// <summary>An ice beam, traced every physics step: it bounces off mirrors and freezes the water it ends on, which stays frozen.</summary>
public class IceLaserBeam : Component
{
    public LineRenderer? laserLine;

    public float scrollSpeed = 2f;

    public SceneObject? direction;

    public LayerSet layerMask = LayerSet.All;

    public SceneObject? hitEffect;

    /// <summary>Kept for the level's set-up; ice does not kill.</summary>
    public Transform? respawnPoint;

    public SceneObject? target;

    private RaycastHit hit;
    private readonly RaycastHit[] _hits = new RaycastHit[BeamCast.BufferSize];

    protected override void OnStart() => BeamLine.SetStart(laserLine, Transform.Position2);

    protected override void OnPhysicsStep() => Trace();

    public void Trace()
    {
        BeamLine.Scroll(laserLine, Time, scrollSpeed);
        if (direction is null) return;
        var origin = Transform.Position2;
        var toward = direction.Transform.Position2 - origin;
        // With ice true the cast also reports triggers, which lets it find water volumes. A miss
        // returns here, so the previous stretch, hit and target stay.
        if (!BeamCast.First(Runtime.Physics, origin, toward, layerMask, ice: true, _hits, SceneObject, out var found)) return;
        hit = found;
        BeamLine.SetStart(laserLine, origin);
        BeamLine.SetEnd(laserLine, hit.Point);
        var other = hit.Collider.SceneObject;
        if (other.CompareTag(MechanismTags.Mirror) && other.GetComponent<Mirror>() is { } mirror)
        {
            target = other;
            mirror.Trace(BeamKind.Ice, hit.Point, BeamCast.Reflect(toward, hit.Normal), scrollSpeed, layerMask, hitEffect, laserLine, BeamColor.Red, null, 1);
        }
        else if (other.GetComponent<StickmanWater>() is { } water)
        {
            target = other;
            // Tracing repeats every step, so this check keeps the event from firing again while
            // the beam rests on frozen water.
            if (!water.frozen)
            {
                water.SetFrozen(true);
                MechanismEvent.Trigger(MechanismEventKind.WaterFrozen, other);
            }
        }
        else
        {
            // Must run before target is cleared; a water target has no mirror to reset.
            if (target?.GetComponent<Mirror>() is { } lit) lit.Reset();
            target = null;
            BeamLine.PlaceEffect(hitEffect, hit.Point);
        }
    }
}
