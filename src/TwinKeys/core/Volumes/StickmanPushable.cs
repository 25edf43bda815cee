using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.Audio;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Core.Volumes;

/// <summary>
/// A block the characters push along the ground. Pressed by a character on each side it does not
/// move; the controlled character standing on it holds it still, and walking against a wall from
/// on top shoves it out the other way. It sounds while pushed and when it lands (not the first time).
/// </summary>
public class StickmanPushable : Pushable, IStickmanPushable
{
    /// <summary>Length of the side probes, world units.</summary>
    public const float SideProbeLength = 0.15f;

    /// <summary>Block speed per unit of the rider's walking input when it pushes a wall from on top, units per second.</summary>
    public const float PushWallSpeed = 4.5f;

    /// <summary>Hearing distance of the pushing sound, world units.</summary>
    public const float PushSoundDistance = 20f;

    // The probes above and below the block reach this far past its faces, world units.
    private const float ProbeDepth = 0.08f;

    public Rigidbody? rigidbody2D;

    public BoxCollider? collider2D;

    public string? soundFX = "push";

    public string? soundDrop = "land";

    public AudioSourceHandle audioSource;

    /// <summary>True after the first landing (which, at the level start, is silent).</summary>
    public bool fistGrounded;

    public bool lastHitGround;

    /// <summary>The characters' layers.</summary>
    public LayerSet playerLayers = LayerSet.Of(StickmanPrefab.PlayerLayer);

    /// <summary>What the block lands on.</summary>
    public LayerSet platformLayers = StickmanPrefab.PlatformLayers;

    private readonly Collider[] _found = new Collider[8];
    private Vector2 _lastPosition;
    private bool _settled;

    protected override void OnCreate()
    {
        base.OnCreate();
        rigidbody2D ??= GetComponent<Rigidbody>();
        collider2D ??= GetComponent<BoxCollider>();
        PushableCollider ??= collider2D;
    }

    protected override void OnUpdate()
    {
        PushableStep();
        if (PushingCharacter is not null) PlaySound();
        else StopSound();
        if (PushableCollider is null || rigidbody2D is null) return;

        var bounds = PushableCollider.Bounds;
        LeftPoint = new Vector2(bounds.Min.X, bounds.Min.Y + GroundedRayOffset);
        RightPoint = new Vector2(bounds.Max.X, bounds.Min.Y + GroundedRayOffset);
        if (Asleep(bounds)) return;
        var physics = Runtime.Physics;
        var leftHit = physics.Raycast(LeftPoint, -Vector2.UnitX, SideProbeLength, playerLayers, out _);
        var rightHit = physics.Raycast(RightPoint, Vector2.UnitX, SideProbeLength, playerLayers, out _);
        if (leftHit && rightHit)
        {
            rigidbody2D.BodyType = BodyType.Static;
            return;
        }
        rigidbody2D.BodyType = BodyType.Dynamic;

        // The box's own size: its bounds wobble in the last digits as it moves, and each new probe size is a new query shape.
        var size = collider2D?.Size ?? bounds.Size;
        var rider = FindRider(bounds, size);
        if (rider is not null)
        {
            var x = 0f;
            var state = rider.Controller?.State;
            if (state is { IsGrounded: true } && (state.IsCollidingLeft || state.IsCollidingRight))
                x = -PushWallSpeed * (rider.FindAbility<CharacterHorizontalMovement>()?.HorizontalMovementNormalized ?? 0f);
            if (rider.FindAbility<CharacterSwap>() is { } swap && swap.Current()) rigidbody2D.Velocity = new Vector2(x, 0f);
        }

        var grounded = OnGround(bounds, size);
        if (grounded && !lastHitGround) PlaySoundDrop();
        lastHitGround = grounded;
    }

    /// <summary>
    /// A block at rest with no character within reach of its probes sees what it saw last frame: the probes are
    /// skipped until it moves or someone comes near. One box query stands for the four probes.
    /// </summary>
    private bool Asleep(Bounds bounds)
    {
        var position = Transform.Position2;
        var moved = !_settled || position != _lastPosition;
        _settled = true;
        _lastPosition = position;
        if (moved || PushingCharacter is not null || rigidbody2D!.BodyType != BodyType.Dynamic) return false;
        var reach = new Vector2(SideProbeLength + 0.02f, ProbeDepth + 0.02f);
        var count = Runtime.Physics.OverlapBox(bounds.Center, bounds.Size + 2f * reach, 0f, playerLayers, _found, hitTriggers: true);
        for (var i = 0; i < count; i++) _found[i] = null!;
        return count == 0;
    }

    private Kit.Characters.Character? FindRider(Bounds bounds, Vector2 size)
    {
        var centre = new Vector2(bounds.Center.X, bounds.Max.Y + ProbeDepth * 0.5f);
        var count = Runtime.Physics.OverlapBox(centre, new Vector2(size.X, ProbeDepth), 0f, playerLayers, _found);
        Kit.Characters.Character? rider = null;
        for (var i = 0; i < count; i++)
        {
            // The one pushing stands beside the block, its body reaching past the block's top: only feet on the top ride.
            if (rider is null && KitCharacterLookup.Of(_found[i]) is { } c && c.Transform.Position2.Y >= bounds.Max.Y - ProbeDepth) rider = c;
            _found[i] = null!;
        }
        return rider;
    }

    private bool OnGround(Bounds bounds, Vector2 size)
    {
        var centre = new Vector2(bounds.Center.X, bounds.Min.Y - ProbeDepth * 0.5f);
        var count = Runtime.Physics.OverlapBox(centre, new Vector2(size.X * 0.9f, ProbeDepth), 0f, platformLayers, _found);
        var hit = false;
        for (var i = 0; i < count; i++)
        {
            if (_found[i].SceneObject != SceneObject) hit = true;
            _found[i] = null!;
        }
        return hit;
    }

    public void PlaySound()
    {
        if (soundFX is null || !audioSource.IsNone) return;
        audioSource = SoundManager.Current.PlayLoop3D(soundFX, Transform.Position, PushSoundDistance);
    }

    public void StopSound()
    {
        if (audioSource.IsNone) return;
        SoundManager.Current.StopLoop(audioSource);
        audioSource = AudioSourceHandle.None;
    }

    public void PlaySoundDrop()
    {
        if (soundDrop is not null && audioSource.IsNone && fistGrounded) SoundManager.Current.PlaySound(soundDrop, Transform.Position);
        fistGrounded = true;
    }
}
