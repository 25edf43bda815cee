using TwinKeys.Core.Characters;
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
/// creatures, and can freeze into ice the characters walk on. It keeps killing while frozen, but not a figure
/// standing on the ice: the ice lies flush with the pool's top, so a figure walking on it touches the pool.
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

    public string? freezeSFX = "shatter";

    private Renderer? _ice;
    private readonly Action<float> _setIceAlpha;

    // One setter for the pool's life, made with it: freezing in the middle of a level allocates nothing.
    public StickmanWater() => _setIceAlpha = a =>
    {
        if (_ice is not null) _ice.Alpha = a;
    };

    /// <summary>How far below the pool's top a figure's feet may be and still count as standing on the ice.</summary>
    public const float IceFooting = 0.15f;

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
        if (frozen && OnTheIce(character)) return;
        VolumeKills.Kill(character, Transform, respawnPoint, KillKind);
    }

    /// <summary>How a figure dies here: a pool of fire burns, water and the rest splash.</summary>
    public DeathKind KillKind => OderPlayerType == 0 ? DeathKind.Burn : DeathKind.Splash;

    private bool OnTheIce(TwinKeys.Kit.Characters.Character character)
    {
        if (GetComponent<BoxCollider>() is not { } box) return false;
        var top = Transform.Position.Y + box.Offset.Y + box.Size.Y * 0.5f;
        return character.Transform.Position.Y >= top - IceFooting;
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
            _ice = ice;
            Runtime.Tweens.To(0f, 1f, FreezeFadeSeconds, _setIceAlpha).SetOwner(this);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<ParticleSystem>() is { } bubbles) bubbles.RateOverTime = 0f;
        }
    }
}
