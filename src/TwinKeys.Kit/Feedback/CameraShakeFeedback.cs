using System.Numerics;
using TwinKeys.Engine;

namespace TwinKeys.Kit.Feedback;

/// <summary>Shakes the camera: <see cref="Shaker"/> when set, else the one the camera registered as <see cref="DefaultShaker"/>.</summary>
public sealed class CameraShakeFeedback : Feedback
{
    /// <summary>The level camera's shaker, once one registered; forgotten when a scene loads.</summary>
    public static ICameraShaker? DefaultShaker
    {
        get => RunState.Current.Get<CameraShakerSlot>().Shaker;
        set => RunState.Current.Get<CameraShakerSlot>().Shaker = value;
    }

    public ICameraShaker? Shaker;

    /// <summary>Seconds.</summary>
    public float Duration = 0.2f;

    /// <summary>World units.</summary>
    public float Amplitude = 0.15f;

    public override void Play(Vector3 position) => (Shaker ?? DefaultShaker)?.Shake(Duration, Amplitude);
}
