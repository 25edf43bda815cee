using TwinKeys.Engine;

namespace TwinKeys.Level.Mechanisms;

/// <summary>Turns its object at a steady rate while enabled: a fan's blades.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float degreesPerSecond = -720f;

    protected override void OnUpdate() => Transform.LocalRotation = (Transform.LocalRotation + degreesPerSecond * Time.DeltaTime) % 360f;
}
