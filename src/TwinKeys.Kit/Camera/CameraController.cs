using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;

namespace TwinKeys.Kit.Camera;

/// <summary>
/// Where the level camera looks: it follows a target (the controlled character) smoothly, keeps its
/// view inside <see cref="LevelBounds"/> and holds the zoom as an orthographic size. It draws
/// nothing; whatever camera renders reads <see cref="Position"/> and <see cref="OrthographicSize"/>.
/// Runs in the late step, after everything has moved. Units: world units, seconds.
/// </summary>
public class CameraController : Component
{
    /// <summary>Half the visible height, in world units: the level zoom.</summary>
    public float OrthographicSize = 9.6f;

    /// <summary>Visible width over height.</summary>
    public float AspectRatio = 16f / 9f;

    /// <summary>Seconds to close 99 % of the gap to the target; 0 snaps.</summary>
    public float FollowTime = 0.25f;

    /// <summary>Added to the target's position (look a little above the character's feet).</summary>
    public Vector2 TargetOffset = new(0f, 1.2f);

    /// <summary>The view stays inside these (world units); null leaves it free.</summary>
    public WorldRect? LevelBounds;

    private Vector2 _position;

    /// <summary>Where the view is centred.</summary>
    public Vector2 Position => _position;

    public Transform? Target { get; private set; }

    public bool FollowsTarget { get; private set; } = true;

    public Vector2 ViewHalfExtents => new(OrthographicSize * AspectRatio, OrthographicSize);

    protected override void OnCreate() => _position = Transform.Position2;

    public void SetTarget(Transform? target) => Target = target;

    public void StartFollowing() => FollowsTarget = true;

    public void StopFollowing() => FollowsTarget = false;

    /// <summary>Looks at <paramref name="target"/> from now on; a game extends this to show an object for a while and come back.</summary>
    public virtual void FocusOnTarget(Transform target)
    {
        Target = target;
        FollowsTarget = true;
    }

    /// <summary>Jumps to the target at once (a level start, a respawn far away).</summary>
    public void TeleportToTarget()
    {
        if (Target is not null) _position = Clamp(Target.Position2 + TargetOffset);
        Transform.Position = new Vector3(_position, Transform.Position.Z);
    }

    public void SetZoom(float orthographicSize)
    {
        if (float.IsFinite(orthographicSize) && orthographicSize > 0f) OrthographicSize = orthographicSize;
    }

    protected override void OnLateUpdate()
    {
        if (FollowsTarget && Target is not null && !Target.SceneObject.IsDestroyed)
        {
            var goal = Target.Position2 + TargetOffset;
            var dt = Time.DeltaTime;
            // Frame-rate independent: the same fraction of the gap closes per second at any frame length.
            var t = FollowTime <= 0f ? 1f : 1f - MathF.Pow(0.01f, dt / FollowTime);
            _position = Vector2.Lerp(_position, goal, t);
        }
        _position = Clamp(_position);
        Transform.Position = new Vector3(_position, Transform.Position.Z);
    }

    /// <summary>The nearest centre whose view lies inside the level bounds; a level smaller than the view is centred.</summary>
    public Vector2 Clamp(Vector2 center)
    {
        if (LevelBounds is not { } b) return center;
        var half = ViewHalfExtents;
        var x = b.Width <= half.X * 2f ? b.X + b.Width * 0.5f : Math.Clamp(center.X, b.X + half.X, b.Right - half.X);
        var y = b.Height <= half.Y * 2f ? b.Y + b.Height * 0.5f : Math.Clamp(center.Y, b.Y + half.Y, b.Top - half.Y);
        return new Vector2(x, y);
    }
}
