using System.Numerics;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// Draws what the physics step moves between its last two steps. Steps come every 0.02 s of game time
/// and frames every 1/60 s, so a body drawn where its last step left it moves on five frames of six and
/// stands still on the sixth. After each step the pose of every moving body is kept (dynamic and
/// kinematic ones, so also the characters and platforms that move themselves in the step); while the
/// world is drawn each is put at the pose the fraction of a step of game time waiting in the accumulator
/// past the step before the last, and put back afterwards. The simulation never sees these poses, so
/// replays and their results do not change. An object that code moved outside the step since, or that
/// jumped further than a step can carry it (a respawn), is drawn where it is.
/// </summary>
public sealed class MotionSmoothing
{
    /// <summary>A move longer than this in one step is a teleport and is not drawn in between, world units.</summary>
    public const float MaxStepTravel = 2f;

    private readonly GameRuntime _runtime;
    private readonly List<Rigidbody> _bodies;
    private readonly List<Transform> _moved = new();
    private readonly List<(Vector3 Position, float Rotation)> _saved = new();

    internal MotionSmoothing(GameRuntime runtime, List<Rigidbody> bodies)
    {
        _runtime = runtime;
        _bodies = bodies;
    }

    /// <summary>Off: everything is drawn where the simulation has it.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How far the accumulated game time is into the next step, 0 to 1.</summary>
    public float StepFraction => _runtime.PhysicsStepFraction;

    /// <summary>Whether the world is being drawn at smoothed poses right now.</summary>
    public bool Applied { get; private set; }

    /// <summary>Called after each step: the poses to draw between.</summary>
    internal void RecordStep(long step)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            var position = t.Position2;
            var rotation = t.Rotation;
            // New, or back after a pause in its stepping: nothing to draw between yet.
            if (rb.SmoothStep != step - 1)
            {
                rb.SmoothFrom = position;
                rb.SmoothFromRotation = rotation;
            }
            else
            {
                rb.SmoothFrom = rb.SmoothTo;
                rb.SmoothFromRotation = rb.SmoothToRotation;
            }
            rb.SmoothTo = position;
            rb.SmoothToRotation = rotation;
            rb.SmoothStep = step;
        }
    }

    /// <summary>Where <paramref name="rb"/> is drawn this frame (a camera that follows it reads this).</summary>
    public Vector2 DrawPosition(Rigidbody rb)
    {
        ArgumentNullException.ThrowIfNull(rb);
        return TryPose(rb, StepFraction, out var position, out _) ? position : rb.Transform.Position2;
    }

    /// <summary>
    /// How far from its simulated place <paramref name="target"/> (or the body it rides on) is drawn this
    /// frame; a camera that follows it adds this to its view so the followed figure does not judder on screen.
    /// </summary>
    public Vector2 DrawOffset(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!Enabled || target.SceneObject.GetComponentInParent<Rigidbody>() is not { } rb) return Vector2.Zero;
        return TryPose(rb, StepFraction, out var position, out _) ? position - rb.Transform.Position2 : Vector2.Zero;
    }

    /// <summary>Puts the moving bodies at their drawn poses; <see cref="Restore"/> puts them back.</summary>
    public void Apply()
    {
        if (Applied || !Enabled) return;
        Applied = true;
        var alpha = StepFraction;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!TryPose(rb, alpha, out var position, out var rotation)) continue;
            var t = rb.Transform;
            _moved.Add(t);
            _saved.Add((t.LocalPosition, t.LocalRotation));
            t.Position = new Vector3(position, t.Position.Z);
            t.Rotation = rotation;
        }
    }

    /// <summary>Puts back the poses the simulation left, exactly.</summary>
    public void Restore()
    {
        if (!Applied) return;
        Applied = false;
        for (var i = _moved.Count - 1; i >= 0; i--)
        {
            var t = _moved[i];
            var (position, rotation) = _saved[i];
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        _moved.Clear();
        _saved.Clear();
    }

    private bool TryPose(Rigidbody rb, float alpha, out Vector2 position, out float rotation)
    {
        position = default;
        rotation = 0f;
        if (!rb.Interpolate || rb.BodyType == BodyType.Static || rb.SmoothStep != _runtime.Time.PhysicsStepCount) return false;
        var t = rb.Transform;
        if (t.Position2 != rb.SmoothTo || t.Rotation != rb.SmoothToRotation) return false;
        var from = rb.SmoothFrom;
        var to = rb.SmoothTo;
        if (from == to && rb.SmoothFromRotation == rb.SmoothToRotation) return false;
        if (Vector2.DistanceSquared(from, to) > MaxStepTravel * MaxStepTravel) return false;
        position = Vector2.Lerp(from, to, alpha);
        var turn = rb.SmoothToRotation - rb.SmoothFromRotation;
        turn -= 360f * MathF.Round(turn / 360f);
        rotation = rb.SmoothFromRotation + turn * alpha;
        return true;
    }
}
