/*
 * Listens on the event bus only while enabled and passes fades with a matching id to a fader found
 * on, or added to, its object at creation.
 */
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Events;

namespace TwinKeys.Kit.GUI;

/// <summary>
/// Answers the <see cref="FadeEvent"/>s addressed to <see cref="FaderID"/> with the screen fader on its object:
/// fade-in darkens the screen, fade-out clears it.
/// </summary>
public class ScreenFadeController : Component, IEventListener<FadeEvent>
{
    public int FaderID;

    private ScreenFader? _fader;

    protected override void OnCreate() => _fader = GetComponent<ScreenFader>() ?? SceneObject.AddComponent<ScreenFader>();

    protected override void OnEnable() => EventBus.Register(this);

    protected override void OnDisable() => EventBus.Unregister(this);

    public void OnEvent(FadeEvent eventType)
    {
        if (eventType.FaderID != FaderID || _fader is null) return;
        _fader.Ease = eventType.Curve;
        switch (eventType.Type)
        {
            case FadeEventType.FadeIn:
                // The names run opposite ways: the event's FadeIn darkens the screen, which the
                // fader calls FadeOut.
                _fader.FadeOut(eventType.Duration, eventType.WorldPosition, eventType.IgnoreTimeScale);
                break;
            case FadeEventType.FadeOut:
                _fader.FadeIn(eventType.Duration, eventType.WorldPosition, eventType.IgnoreTimeScale);
                break;
            default:
                // Stop gives no direction, so the fader jumps to the nearer end: alpha 0.7 becomes
                // covered, 0.3 clear, and exactly 0.5 covered.
                _fader.SetCovered(_fader.Alpha >= 0.5f);
                break;
        }
    }
}
