using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Level.Platforms;

/// <summary>
/// A plank on a pivot. A character on top tilts it each physics step towards the end it stands on, by up to
/// <see cref="smoothness"/> degrees at the very end and not at all in the middle; an empty seesaw leans
/// 0.1 degrees a frame further to the side it already leans to (anticlockwise when level) until
/// <see cref="angleLimit"/>. The characters ride it as it turns.
/// </summary>
public sealed class Seesaw : Component, ILevelObjectCheck
{
    /// <summary>Degrees an empty seesaw leans further each frame.</summary>
    public const float RestDrift = 0.1f;

    public float angleLimit = 20f;

    public float smoothness = 0.5f;

    private Collider? _plank;
    private float _angle;

    /// <summary>World x of the plank's left and right edges when the level starts.</summary>
    public float leftBound { get; private set; }

    public float rightBound { get; private set; }

    /// <summary>Characters inside the trigger volume.</summary>
    public int collisionCount { get; private set; }

    /// <summary>The seesaw's angle in [0, 360).</summary>
    public float Angle => Normalize(Transform.Rotation);

    public string? SetupFault()
    {
        if (!(angleLimit >= 0f && angleLimit < 90f)) return $"angleLimit {angleLimit} must be from 0 to below 90 degrees";
        if (!float.IsFinite(smoothness) || smoothness < 0f) return $"smoothness {smoothness} must be 0 or more degrees a step";
        if (_plank is null) return "it has no solid collider to stand on";
        var b = _plank.Bounds;
        if (!(b.Max.X - b.Min.X > 0.01f)) return "its plank has no width: leftBound and rightBound would be equal";
        return null;
    }

    protected override void OnCreate()
    {
        for (var i = 0; i < SceneObject.ComponentCount; i++)
        {
            if (SceneObject.GetComponentAt(i) is Collider { IsTrigger: false } c) _plank = c;
        }
    }

    protected override void OnStart()
    {
        if (_plank is not null)
        {
            var b = _plank.Bounds;
            leftBound = b.Min.X;
            rightBound = b.Max.X;
        }
        collisionCount = 0;
        _angle = Angle;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Players.Is(other)) collisionCount++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Players.Is(other) && collisionCount > 0) collisionCount--;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!Players.Is(other) || _plank is null) return;
        var position = other.SceneObject.Transform.Position2;
        var closest = _plank.ClosestPoint(position);
        if (position.Y <= closest.Y - 0.1f) return;
        var width = rightBound - leftBound;
        if (!(width > 0f)) return;
        _angle = Normalize(_angle + Tilt(position.X, leftBound, rightBound, smoothness));
    }

    /// <summary>
    /// Degrees added by a character at world x: +<paramref name="smoothness"/> at the left edge (left end down),
    /// −<paramref name="smoothness"/> at the right, 0 in the middle.
    /// </summary>
    public static float Tilt(float x, float left, float right, float smoothness)
        => -((x - left) / (right - left) * 2f - 1f) * smoothness;

    protected override void OnUpdate()
    {
        _angle = Settle(_angle, angleLimit, collisionCount == 0);
        Transform.Rotation = _angle;
    }

    /// <summary>One frame of the seesaw's angle: clamped to its limits, and leaning on when empty.</summary>
    public static float Settle(float angle, float limit, bool empty)
    {
        var z = Normalize(angle);
        if (z > 180f && z < 360f - limit) z = 360f - limit;
        else if (z < 180f && z > limit) z = limit;
        if (!empty) return z;
        if (z < 180f) return MathF.Min(limit, z + RestDrift);
        return MathF.Max(360f - limit, z - RestDrift);
    }

    private static float Normalize(float degrees)
    {
        var z = degrees % 360f;
        if (z < 0f) z += 360f;
        return z >= 360f ? 0f : z;
    }
}
