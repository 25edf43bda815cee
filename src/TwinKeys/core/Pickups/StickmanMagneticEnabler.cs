using System.Collections;
using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Sequences;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Core.Pickups;

/// <summary>
/// A character's magnet, enabled only while a magnet runs: the character wears its magnet look and
/// pulls the magnetic followers (coins) inside its attraction box. The box is tested at once, 0.25 s
/// and 0.5 s after the magnet starts, and then every physics step for followers that come into it.
/// </summary>
public class StickmanMagneticEnabler : Component
{
    /// <summary>Size of the attraction box when no collider gives it, world units.</summary>
    public static readonly Vector2 DefaultAreaSize = new(6f, 6f);

    public StickmanSwap? stickmanSwap;

    /// <summary>The skin the character wears (kept up to date by the session).</summary>
    public int skinId;

    /// <summary>The attraction box; <see cref="DefaultAreaSize"/> around the character when unset.</summary>
    public BoxCollider? boxCollider2D;

    /// <summary>The character's model, whose controller changes between the normal and magnet look.</summary>
    public RigModel? animator;

    public LayerSet TargetLayerMask = LayerSet.All;

    /// <summary>Accepted magnetic type ids; followers of type 0 are always accepted.</summary>
    public List<int> MagneticTypeIDs = new();

    public bool OverrideFollowPositionSpeed;
    public float FollowPositionSpeed = 5f;
    public bool OverrideFollowAcceleration;
    public float FollowAcceleration = 0.75f;

    private readonly Collider[] _found = new Collider[32];
    private AreaChecks? _areaChecks;

    protected override void OnCreate()
    {
        stickmanSwap ??= GetComponent<StickmanSwap>();
        animator ??= GetComponentInChildren<RigModel>(includeInactive: true);
        _areaChecks = new AreaChecks(this);
    }

    protected override void OnEnable()
    {
        // A magnet starts on a pick-up in the middle of play: the checks are one routine made once, started afresh.
        _areaChecks!.Reset();
        StartSequence(_areaChecks);
        SetSkin(true);
    }

    protected override void OnDisable() => SetSkin(false);

    /// <summary>Records the skin and reapplies the current look.</summary>
    public void SetSkin(int skinId)
    {
        this.skinId = skinId;
        SetSkin(Enabled);
    }

    /// <summary>The magnet look when <paramref name="enable"/>, else the normal one, for the worn skin.</summary>
    public void SetSkin(bool enable)
    {
        if (animator is null || !GameRuntime.HasCurrent) return;
        var assets = AssetsManager.Current;
        var data = assets.GetSkinData(skinId);
        var lists = enable ? assets.bonesMagnet : assets.bones;
        var index = data.bone - 1;
        var order = stickmanSwap?.Order ?? 0;
        if (index < 0 || index >= lists.Count || order < 0 || order >= lists[index].oders.Count) return;
        animator.SetController(lists[index].oders[order]);
    }

    /// <summary>The box tested at once, after 0.25 s and after 0.5 s.</summary>
    private sealed class AreaChecks(StickmanMagneticEnabler owner) : IEnumerator
    {
        private int _step;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (_step > 2) return false;
            owner.Attract();
            Current = _step++ < 2 ? Wait.ForSeconds(0.25f) : null;
            return Current is not null;
        }

        public void Reset()
        {
            _step = 0;
            Current = null;
        }
    }

    // Stands in for the area's trigger entry: a follower that comes into the box is caught the step it does.
    protected override void OnPhysicsStep() => Attract();

    private void Attract()
    {
        var size = boxCollider2D?.Size ?? DefaultAreaSize;
        var centre = Transform.Position2 + (boxCollider2D?.Offset ?? new Vector2(0f, 1.2f));
        var count = Runtime.Physics.OverlapBox(centre, size, 0f, TargetLayerMask, _found, hitTriggers: true);
        for (var i = 0; i < count; i++)
        {
            var obj = _found[i].SceneObject;
            _found[i] = null!;
            var follower = obj.GetComponent<MagneticFollower>() ?? obj.GetComponentInParent<MagneticFollower>();
            if (follower is not null && !follower.IsFollowing) SetFollow(follower);
        }
    }

    /// <summary>Makes <paramref name="magnetic"/> follow this character, if its type is accepted.</summary>
    public void SetFollow(MagneticFollower? magnetic)
    {
        if (magnetic is null) return;
        if (magnetic.MagneticTypeID != 0 && !MagneticTypeIDs.Contains(magnetic.MagneticTypeID)) return;
        if (OverrideFollowAcceleration) magnetic.FollowAcceleration = FollowAcceleration;
        if (OverrideFollowPositionSpeed) magnetic.FollowPositionSpeed = FollowPositionSpeed;
        magnetic.Target = Transform;
        magnetic.StartFollowing();
    }
}
