/*
 * Checks the game manager's lives, pausing, points and points of entry. The tests take the current
 * GameManager.Instance and either call it directly or announce KitEvent and PointsEvent on the
 * bus, then read its state back. A KitWorld field supplies the runtime and scene, and xUnit
 * creates it anew for each test. The last test loads another scene to separate what belongs to one
 * manager from what outlives it.
 */
using TwinKeys.Engine;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Managers;

namespace TwinKeys.Kit.Tests.Managers;

public sealed class GameManagerTests
{
    private readonly KitWorld _world = new();

    private sealed class KitEventLog : IEventListener<KitEvent>
    {
        public readonly List<KitEventType> Seen = new();

        public void OnEvent(KitEvent eventType) => Seen.Add(eventType.Type);
    }

    private GameManager Manager(int maximum, int current)
    {
        var manager = GameManager.Instance;
        manager.MaximumLives = maximum;
        manager.CurrentLives = current;
        return manager;
    }

    [Theory]
    [InlineData(3, 3, 1, 2)]
    [InlineData(3, 1, 1, 0)]
    [InlineData(3, 0, 1, 0)]
    [InlineData(3, 1, 4, 0)]
    public void Losing_lives_stops_at_zero(int maximum, int current, int losses, int expected)
    {
        var manager = Manager(maximum, current);
        // Lives are lost one call at a time. With 1 life and 4 losses, the first call reaches 0
        // and the other three must leave it there.
        for (var i = 0; i < losses; i++) manager.LoseLife();
        Assert.Equal(expected, manager.CurrentLives);
    }

    [Theory]
    [InlineData(3, 1, 1, 2)]
    [InlineData(3, 3, 1, 3)]
    [InlineData(3, 1, 5, 3)]
    [InlineData(3, 0, 3, 3)]
    public void Gaining_lives_stops_at_the_maximum(int maximum, int current, int gained, int expected)
    {
        var manager = Manager(maximum, current);
        // Gaining 5 with 1 of 3 lives would make 6, so the result is cut to 3 and the maximum
        // stays as it was.
        manager.GainLives(gained);
        Assert.Equal(expected, manager.CurrentLives);
        Assert.Equal(maximum, manager.MaximumLives);
    }

    [Theory]
    [InlineData(true, 5, 4)]
    [InlineData(false, 5, 2)]
    public void Adding_lives_raises_the_maximum_and_current_lives_when_asked(bool increaseCurrent, int expectedMaximum, int expectedCurrent)
    {
        var manager = Manager(3, 2);
        // From 2 of 3 lives, adding 2 makes the maximum 5 either way, while current lives become 4
        // only when asked and otherwise stay at 2.
        manager.AddLives(2, increaseCurrent);
        Assert.Equal(expectedMaximum, manager.MaximumLives);
        Assert.Equal(expectedCurrent, manager.CurrentLives);
        // Overfilling by far shows that the raised maximum is now the limit for later gains.
        manager.GainLives(10);
        Assert.Equal(expectedMaximum, manager.CurrentLives);
    }

    [Fact]
    public void Toggle_pause_announcements_pause_and_resume_with_the_pause_screen_and_time_scale()
    {
        var manager = GameManager.Instance;
        var screen = _world.Scene.CreateObject("pause screen");
        // Hidden first, so finding it active later proves that pausing showed it.
        screen.SetActive(false);
        manager.PauseScreen = screen;
        // A scale other than 1 tells restoring the earlier value apart from simply resetting to
        // normal speed.
        _world.Runtime.Time.TimeScale = 0.5f;
        var log = new KitEventLog();
        EventBus.Register(log);
        try
        {
            KitEvent.Trigger(KitEventType.TogglePause);
            Assert.True(manager.Paused);
            Assert.Equal(0f, _world.Runtime.Time.TimeScale);
            Assert.True(screen.ActiveSelf);

            KitEvent.Trigger(KitEventType.TogglePause);
            Assert.False(manager.Paused);
            Assert.Equal(0.5f, _world.Runtime.Time.TimeScale);
            Assert.False(screen.ActiveSelf);

            // The manager registered first, so its pause is heard (nested) before the log hears the toggle itself.
            Assert.Equal([KitEventType.Pause, KitEventType.TogglePause, KitEventType.UnPause, KitEventType.TogglePause], log.Seen);
        }
        finally
        {
            // Runs even when an assertion fails, so the log does not stay registered on the bus.
            EventBus.Unregister(log);
        }
    }

    [Fact]
    public void Points_follow_points_events_and_points_of_entry_outlive_the_scene()
    {
        var manager = GameManager.Instance;
        PointsEvent.Trigger(PointsMethod.Add, 50);
        PointsEvent.Trigger(PointsMethod.Add, 50);
        Assert.Equal(100, manager.Points);
        // Set replaces the total where Add increases it, so 100 becomes 0.
        PointsEvent.Trigger(PointsMethod.Set, 0);
        Assert.Equal(0, manager.Points);

        manager.StorePointsOfEntry("Level 3", 1, Kit.Characters.FacingDirection.Left);
        _world.Runtime.Scenes.Register("Other", _ => { });
        // Loading the empty scene brings in a new manager, so whatever it still knows must have
        // been kept outside the old one.
        _world.Runtime.Scenes.LoadNow("Other");

        var next = GameManager.Instance;
        Assert.NotSame(manager, next);
        // The expected entry is a new object, so this compares by value: level, entry index and
        // facing must all match.
        Assert.Equal(new PointOfEntryStorage("Level 3", 1, Kit.Characters.FacingDirection.Left), next.GetPointsOfEntry("Level 3"));
        Assert.Null(next.GetPointsOfEntry("Level 4"));
        PointsEvent.Trigger(PointsMethod.Add, 7);
        // Exactly 7 shows that the new manager hears points events and started from zero.
        Assert.Equal(7, next.Points);
    }
}
