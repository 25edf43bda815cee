namespace TwinKeys.Kit.Events;

/// <summary>Changes the level points kept by the game manager.</summary>
public readonly record struct PointsEvent(PointsMethod PointsMethod, int Points)
{
    public static void Trigger(PointsMethod method, int points) => EventBus.Trigger(new PointsEvent(method, points));
}
