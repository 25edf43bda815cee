using System.Numerics;
using TwinKeys.Core.Volumes;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// A reflecting surface: it draws the reflected stretch of a beam that meets it and traces it on, so
/// mirrors chain. A chain is capped at <see cref="MaxBounces"/> mirrors, so beams whose reflections
/// form a loop simply stop there instead of bouncing for ever; two mirrors facing each other never send
/// a beam back and forth.
/// </summary>
public class Mirror : Component
{
    /// <summary>Most mirrors one beam passes through; the stretch after the last is not drawn.</summary>
    public const int MaxBounces = 16;

    /// <summary>Draws the reflected stretch: from where the beam meets this mirror to where the reflection hits.</summary>
    public LineRenderer? laserLine;

    /// <summary>The mirror or receiver this mirror's reflection lights.</summary>
    public SceneObject? target;

    private readonly RaycastHit[] hits = new RaycastHit[BeamCast.BufferSize];
    private readonly BeamKills _ownKills = new();
    private bool _resetting;

    /// <summary>Traces a safe reflected beam.</summary>
    public void Reflect(Vector3 startPos, Vector3 direction, float scrollSpeed, LayerSet layerMask, SceneObject? hitEffect)
        => Trace(BeamKind.Safe, V2(startPos), V2(direction), scrollSpeed, layerMask, hitEffect, null, BeamColor.Red, null, 1);

    /// <summary>Traces a dangerous reflected beam in the emitter's look.</summary>
    public void DangerReflect(Vector3 startPos, Vector3 direction, float scrollSpeed, LayerSet layerMask, SceneObject? hitEffect, LineRenderer? mat, BeamColor beamColor, Transform? respawnPoint)
    {
        _ownKills.Respawn = respawnPoint;
        _ownKills.BeginStep();
        Trace(BeamKind.Danger, V2(startPos), V2(direction), scrollSpeed, layerMask, hitEffect, mat, beamColor, _ownKills, 1);
        _ownKills.EndStep();
    }

    /// <summary>Traces an ice beam.</summary>
    public void IceReflect(Vector3 startPos, Vector3 direction, float scrollSpeed, LayerSet layerMask, SceneObject? hitEffect, LineRenderer? iceMaterial)
        => Trace(BeamKind.Ice, V2(startPos), V2(direction), scrollSpeed, layerMask, hitEffect, iceMaterial, BeamColor.Red, null, 1);

    /// <summary>
    /// One link of a chain, <paramref name="depth"/> mirrors from the emitter. <paramref name="look"/> is the
    /// emitter's line, whose look this stretch takes; <paramref name="kills"/> the emitter's contacts.
    /// </summary>
    internal void Trace(BeamKind kind, Vector2 startPos, Vector2 direction, float scrollSpeed, LayerSet layerMask, SceneObject? hitEffect,
        LineRenderer? look, BeamColor color, BeamKills? kills, int depth)
    {
        if (kind != BeamKind.Safe) BeamLine.CopyLook(look, laserLine);
        if (depth > MaxBounces)
        {
            BeamLine.Clear(laserLine);
            return;
        }
        BeamLine.SetStart(laserLine, startPos);
        BeamLine.Scroll(laserLine, Time, scrollSpeed);
        if (!BeamCast.First(Runtime.Physics, startPos, direction, layerMask, kind == BeamKind.Ice, hits, SceneObject, out var hit)) return;
        BeamLine.SetEnd(laserLine, hit.Point);
        var other = hit.Collider.SceneObject;

        if (other.CompareTag(MechanismTags.Mirror) && other.GetComponent<Mirror>() is { } next)
        {
            // Two mirrors facing each other: the second does not send the beam back.
            if (next.target == SceneObject) return;
            target = other;
            next.Trace(kind, hit.Point, BeamCast.Reflect(direction, hit.Normal), scrollSpeed, layerMask, hitEffect, look, color, kills, depth + 1);
            return;
        }

        switch (kind)
        {
            case BeamKind.Safe when other.CompareTag(MechanismTags.LightReciever) && other.GetComponent<LightReciever>() is { } receiver:
                target = other;
                receiver.Active();
                BeamLine.PlaceEffect(hitEffect, hit.Point);
                return;
            case BeamKind.Danger when other.CompareTag(MechanismTags.Player) || KitCharacterLookup.Of(hit.Collider) is not null:
                BeamLine.PlaceEffect(hitEffect, hit.Point);
                if (KitCharacterLookup.Of(hit.Collider) is { } character) kills?.Hit(character, color);
                return;
            case BeamKind.Ice when other.GetComponent<StickmanWater>() is { } water:
                target = other;
                if (!water.frozen)
                {
                    water.SetFrozen(true);
                    MechanismEvent.Trigger(MechanismEventKind.WaterFrozen, other);
                }
                return;
            case BeamKind.Ice:
                if (target?.GetComponent<Mirror>() is { } lit) lit.Reset();
                target = null;
                BeamLine.PlaceEffect(hitEffect, hit.Point);
                return;
        }
        ReleaseTarget();
        BeamLine.PlaceEffect(hitEffect, hit.Point);
    }

    /// <summary>Switches off this mirror's reflection and everything it lit downstream, and forgets what it lit.</summary>
    public void Reset()
    {
        // A loop of mirrors lit one another; the reset of a link already being reset stops there.
        if (_resetting) return;
        _resetting = true;
        if (target is not null)
        {
            if (target.CompareTag(MechanismTags.Mirror)) target.GetComponent<Mirror>()?.Reset();
            else if (target.CompareTag(MechanismTags.LightReciever)) target.GetComponent<LightReciever>()?.Inactive();
        }
        // Forgetting the target keeps the back-and-forth guard from blocking a beam this mirror no longer sends.
        target = null;
        BeamLine.Clear(laserLine);
        _resetting = false;
    }

    /// <summary>The mirror's release of what it lit: the next mirror's own target first, then the next mirror.</summary>
    private void ReleaseTarget()
    {
        if (target is null) return;
        if (target.GetComponent<Mirror>() is { } m)
        {
            if (m.target is { } further)
            {
                if (further.GetComponent<Mirror>() is { } afterNext) afterNext.Reset();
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

    private static Vector2 V2(Vector3 v) => new(v.X, v.Y);
}
