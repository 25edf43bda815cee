using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// A fan's air stream: a character inside the trigger is carried along the object's up at
/// <see cref="liftSpeed"/> (never slowed if already faster). It only acts while its collider is enabled,
/// which is while the fan runs.
/// </summary>
public sealed class AirStream : Component
{
    /// <summary>World units per second along the stream.</summary>
    public float liftSpeed = 9f;

    /// <summary>How fast the stream brings a character up to <see cref="liftSpeed"/>, units per second squared (gravity still pulls).</summary>
    public float acceleration = 120f;

    protected override void OnTriggerStay(Collider other)
    {
        if (KitCharacterLookup.Of(other)?.Controller is not { } controller) return;
        var up = Transform.Up;
        var along = controller.Speed.X * up.X + controller.Speed.Y * up.Y;
        if (along >= liftSpeed) return;
        var gain = MathF.Min(liftSpeed - along, acceleration * GameTime.PhysicsStep);
        controller.AddForce(up * gain);
    }
}
