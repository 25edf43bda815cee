using TwinKeys.Engine.Tweens;
using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Kit.Events;

/// <summary>
/// Asks the screen fader with id <see cref="FaderID"/> to darken or clear the screen over <see cref="Duration"/>
/// seconds, on real time when <see cref="IgnoreTimeScale"/> (a fade that must finish while the game is paused).
/// With a <see cref="WorldPosition"/> the cover closes onto (or opens from) that point.
/// </summary>
public readonly record struct FadeEvent(
    FadeEventType Type,
    float Duration,
    Ease Curve,
    int FaderID,
    bool IgnoreTimeScale,
    Vector2? WorldPosition)
{
    public static void Trigger(FadeEventType type, float duration, Ease curve = Ease.InOutCubic, int faderId = 0,
        bool ignoreTimeScale = false, Vector2? worldPosition = null)
        => EventBus.Trigger(new FadeEvent(type, duration, curve, faderId, ignoreTimeScale, worldPosition));
}
