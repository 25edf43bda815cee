namespace TwinKeys.Kit.Events;

/// <summary>Something that hears every announcement of one event type on the <see cref="EventBus"/>.</summary>
public interface IEventListener<T> where T : struct
{
    void OnEvent(T eventType);
}
