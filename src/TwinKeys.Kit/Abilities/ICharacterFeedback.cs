using System.Numerics;

namespace TwinKeys.Kit.Abilities;

/// <summary>A set of effects (sound, shake, particles) an ability starts and stops.</summary>
public interface ICharacterFeedback
{
    void Play(Vector2 position);

    void Stop();
}
