using System.Numerics;

namespace TwinKeys.Kit.Feedback;

/// <summary>Starts a particle effect where the feedback plays (or where the effect is, when not <see cref="MoveToPosition"/>).</summary>
public sealed class ParticlesFeedback : Feedback
{
    public IParticleEffect? Effect;

    public bool MoveToPosition = true;

    public Vector3 Offset;

    public override void Play(Vector3 position) => Effect?.PlayAt(MoveToPosition ? position + Offset : Offset);

    public override void Stop() => Effect?.StopEmitting();
}
