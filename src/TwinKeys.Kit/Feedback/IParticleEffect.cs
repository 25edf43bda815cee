using System.Numerics;

namespace TwinKeys.Kit.Feedback;

/// <summary>A particle effect as a feedback drives it; the rendering layer's particle systems implement it.</summary>
public interface IParticleEffect
{
    void PlayAt(Vector3 position);

    void StopEmitting();
}
