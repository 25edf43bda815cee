using TwinKeys.Engine;

namespace TwinKeys.Level.Platforms;

/// <summary>
/// Turns for ever at <see cref="speed"/> quarter turns per second, clockwise or not, from its angle at the first
/// frame. It turns in the physics step, so the seats it holds (<see cref="ObjectNoRotate"/>) and the characters
/// on them move in the same steps as the rest of the world; its seats are set upright right after each turn.
/// </summary>
public sealed class SpinningPlatform : Component, ILevelObjectCheck
{
    public bool clockwise;

    /// <summary>Quarter turns per second.</summary>
    public float speed = 0.25f;

    private readonly List<ObjectNoRotate> _seats = new();
    private float _startAngle;
    private double _turnTime;
    private bool _turning;

    /// <summary>Degrees per second, signed (negative is clockwise).</summary>
    public float DegreesPerSecond => (clockwise ? -90f : 90f) * speed;

    public string? SetupFault()
        => speed > 0f && float.IsFinite(speed) ? null : $"speed {speed} must be more than 0 quarter turns a second (a quarter turn would take for ever)";

    protected override void OnStart()
    {
        SceneObject.GetComponentsInChildren(_seats, includeInactive: true);
        Rotate();
    }

    /// <summary>Starts the endless turn.</summary>
    public void Rotate()
    {
        if (!(speed > 0f) || !float.IsFinite(speed)) return;
        _startAngle = Transform.Rotation;
        _turnTime = 0;
        _turning = true;
    }

    protected override void OnPhysicsStep()
    {
        if (!_turning) return;
        _turnTime += GameTime.PhysicsStep;
        // Angle from elapsed time, not summed steps, so a long run does not drift.
        Transform.Rotation = _startAngle + (float)(DegreesPerSecond * _turnTime % 360.0);
        for (var i = 0; i < _seats.Count; i++) _seats[i].KeepUpright();
    }
}
