using TwinKeys.Engine;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Core.Volumes;

/// <summary>
/// A pool: kills the character of <see cref="OderPlayerType"/> (both for −1) that enters, drowns
/// creatures, and can freeze into ice the characters walk on. It keeps killing while frozen; the
/// ice's own collider is what stops the characters from reaching it.
/// </summary>
public class StickmanWater : KillZone
{
    /// <summary>Seconds the ice takes to appear.</summary>
    public const float FreezeFadeSeconds = 2f;

    /// <summary>Character order this pool kills; −1 kills both.</summary>
    public int OderPlayerType = -1;

    public Transform? respawnPoint;

    /// <summary>The ice layer, hidden until frozen.</summary>
    public SceneObject? frozenSurface;

    public bool frozen;

    public string? freezeSFX;

    protected override void Colliding(Collider? other)
    {
        if (other is null) return;
        if (other.SceneObject.GetComponentInParent<IWaterVictim>() is { } creature)
        {
            creature.Kill();
            return;
        }
        var character = VolumeKills.Victim(KitCharacterLookup.Of(other));
        if (character is null) return;
        if (OderPlayerType != -1 && character.FindAbility<CharacterSwap>()!.Order != OderPlayerType) return;
        VolumeKills.Kill(character, Transform, respawnPoint);
    }

    /// <summary>Freezes (or thaws) the pool: ice shown and fading in, bubbles stopped.</summary>
    public void SetFrozen(bool _isFrozen)
    {
        frozen = _isFrozen;
        frozenSurface?.SetActive(_isFrozen);
        SoundManager.Current.PlaySound(freezeSFX, Transform.Position);
        if (frozenSurface?.GetComponentInChildren<Renderer>(includeInactive: true) is { } ice)
        {
            ice.Alpha = 0f;
            Runtime.Tweens.To(0f, 1f, FreezeFadeSeconds, a => ice.Alpha = a).SetOwner(this);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<ParticleSystem>() is { } bubbles) bubbles.RateOverTime = 0f;
        }
    }
}
