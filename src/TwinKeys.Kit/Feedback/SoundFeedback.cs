using System.Numerics;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Kit.Feedback;

/// <summary>Plays a clip through the sound manager, heard up to <see cref="MaxDistance"/> world units away.</summary>
public sealed class SoundFeedback : Feedback
{
    public string? Clip;

    public float MaxDistance = SoundManager.DefaultMaxDistance;

    public override void Play(Vector3 position) => SoundManager.Instance?.PlaySound(Clip, position, MaxDistance);
}
