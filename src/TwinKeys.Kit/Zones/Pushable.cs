using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Prefabs;

namespace TwinKeys.Kit.Zones;

/// <summary>
/// A block characters push along the ground. The pushing character's controller attaches itself while it walks
/// into the block and moves it with <see cref="Push"/>; the block stops at whatever lies on <see cref="ObstacleLayers"/>, and
/// shoves loose (dynamic) bodies along. A loose block with nothing under it is not pushed at all: a push is a move for
/// one step that hands the body its own velocity back afterwards, so a block shoved on past a ledge's end would hang in
/// the air for as long as someone walks into it, instead of dropping at the edge.
/// Each frame the pushable step refreshes the two side points (bottom corners raised by <see cref="GroundedRayOffset"/>)
/// and lets go of a pusher that died.
/// </summary>
public class Pushable : Component
{
    /// <summary>The block's solid collider; its own first collider when unset.</summary>
    public Collider? PushableCollider;

    /// <summary>Height above the block's bottom of the side probes, world units.</summary>
    public float GroundedRayOffset = 0.1f;

    /// <summary>What stops the block.</summary>
    public LayerSet ObstacleLayers = LayerSet.All;

    /// <summary>Gap kept to an obstacle, world units.</summary>
    public float SkinWidth = 0.01f;

    /// <summary>
    /// What a loose block can stand on. Not the characters: the look under the block reaches past its sides, where the
    /// one pushing it stands.
    /// </summary>
    public LayerSet SupportLayers = LayerSet.All.Without(KitLayers.Players);

    /// <summary>How far under its bottom a loose block looks for something to stand on, world units.</summary>
    public float SupportDepth = 0.06f;

    /// <summary>How far past the block's sides that look reaches, world units.</summary>
    public float SupportMargin = 0.05f;

    /// <summary>Left side probe point (bottom left corner raised by the ray offset), world units.</summary>
    public Vector2 LeftPoint;

    public Vector2 RightPoint;

    private Rigidbody? _body;

    /// <summary>The character pushing the block, if any.</summary>
    public Character? PushingCharacter { get; protected set; }

    public void Attach(Character character) => PushingCharacter = character;

    public void Detach(Character character)
    {
        if (ReferenceEquals(PushingCharacter, character)) PushingCharacter = null;
    }

    protected override void OnCreate()
    {
        PushableCollider ??= GetComponent<Collider>();
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnUpdate() => PushableStep();

    /// <summary>Refreshes the side points and drops a pusher that died.</summary>
    public virtual void PushableStep()
    {
        if (PushingCharacter is { ConditionState.CurrentState: CharacterCondition.Dead }) PushingCharacter = null;
        if (PushableCollider is null) return;
        var bounds = PushableCollider.Bounds;
        LeftPoint = new Vector2(bounds.Min.X, bounds.Min.Y + GroundedRayOffset);
        RightPoint = new Vector2(bounds.Max.X, bounds.Min.Y + GroundedRayOffset);
    }

    /// <summary>Moves the block by up to <paramref name="dx"/> world units sideways; returns how far it went.</summary>
    public virtual float Push(float dx)
    {
        if (dx == 0f || !Supported()) return 0f;
        var distance = MathF.Abs(dx);
        var direction = new Vector2(MathF.Sign(dx), 0f);
        var from = dx > 0f ? RightPoint : LeftPoint;
        if (PushableCollider is not null
            && Runtime.Physics.Raycast(from, direction, distance + SkinWidth, ObstacleLayers, out var hit)
            && hit.Collider.SceneObject != SceneObject
            // A loose body in the way is shoved along by the block, not a wall that stops it.
            && hit.Collider.AttachedRigidbody is not { BodyType: BodyType.Dynamic })
        {
            distance = MathF.Max(0f, hit.Distance - SkinWidth);
        }
        var moved = distance * direction.X;
        if (moved == 0f) return 0f;
        var target = Transform.Position2 + new Vector2(moved, 0f);
        if (_body is not null && _body.BodyType != BodyType.Static) _body.MovePosition(target);
        else Transform.Position2 = target;
        LeftPoint.X += moved;
        RightPoint.X += moved;
        return moved;
    }

    /// <summary>
    /// True unless the block is a loose body with nothing on <see cref="SupportLayers"/> right under its bottom. The
    /// probe reaches <see cref="SupportMargin"/> past the block's sides, so the block is pushed on until it is clear of a
    /// ledge's corner: a block that does not turn, stopped with its edge right on the corner, would stay balanced there.
    /// </summary>
    public bool Supported()
    {
        if (_body is not { BodyType: BodyType.Dynamic } || PushableCollider is null) return true;
        var bounds = PushableCollider.Bounds;
        // A box's own width, not its bounds': those wobble in the last digits as it moves, and every new probe
        // size is a new shape to the physics queries.
        var width = PushableCollider is BoxCollider box ? box.Size.X : bounds.Max.X - bounds.Min.X;
        var size = new Vector2(width + 2f * SupportMargin, SupportDepth);
        var centre = new Vector2(bounds.Center.X, bounds.Min.Y + SupportDepth);
        return Runtime.Physics.BoxCast(centre, size, 0f, new Vector2(0f, -1f), SupportDepth, SupportLayers, out _, ignore: Transform);
    }
}
