using System.Numerics;

namespace TwinKeys.Kit.Feedback;

/// <summary>Shakes the camera: <see cref="Shaker"/> when set, else the one the camera registered as <see cref="DefaultShaker"/>.</summary>
public sealed class CameraShakeFeedback : Feedback
{
    /// <summary>The scene's camera, registered by the camera controller when it starts.</summary>
    [ThreadStatic]
    public static ICameraShaker? DefaultShaker;

    public ICameraShaker? Shaker;

    /// <summary>Seconds.</summary>
    public float Duration = 0.2f;

    /// <summary>World units.</summary>
    public float Amplitude = 0.15f;

    public override void Play(Vector3 position) => (Shaker ?? DefaultShaker)?.Shake(Duration, Amplitude);
}
