using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// A framing the world camera blends to while this is the active one (highest <see cref="Priority"/>, then
/// the most recently enabled): its size is the level's zoom, and the camera follows <see cref="Follow"/>
/// (or this object when unset).
/// </summary>
public sealed class VirtualCamera : Component
{
    private float _orthographicSize = WorldCamera.DefaultOrthographicSize;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "orthographic size must be > 0");
    }

    public Transform? Follow { get; set; }

    /// <summary>Added to the followed position, world units.</summary>
    public Vector2 FollowOffset { get; set; }

    public int Priority { get; set; }

    /// <summary>Overrides the world camera's bounds while active.</summary>
    public Rect? Bounds { get; set; }

    protected override void OnEnable() => Rendering.SceneRenderer.Of(Runtime).Register(this);

    protected override void OnDisable() => Rendering.SceneRenderer.Of(Runtime).Unregister(this);
}
