using TwinKeys.Engine;
using CountdownEvent = Utilities.Common.WaitUtil.CountdownEvent;

namespace Utilities.Common;

/// <summary>The pending countdowns, stepped once per frame by the mediator.</summary>
public sealed class CountdownEventsManager
{
    public readonly List<CountdownEvent> mCountdownEvents = new();

    /// <summary>Real-time clock value recorded at an application resume; 0 when none is pending.</summary>
    public float mTimeBeforePause;

    public bool IsEmpty => mCountdownEvents.Count == 0;

    /// <summary>Adds the event; one with the same non-zero id is replaced in place instead.</summary>
    public void Register(CountdownEvent countdown)
    {
        ArgumentNullException.ThrowIfNull(countdown);
        if (countdown.id != 0)
        {
            var index = IndexOf(countdown.id);
            if (index >= 0)
            {
                mCountdownEvents[index] = countdown;
                return;
            }
        }
        mCountdownEvents.Add(countdown);
    }

    public bool UnRegister(int id)
    {
        var index = IndexOf(id);
        if (index < 0) return false;
        mCountdownEvents.RemoveAt(index);
        return true;
    }

    public bool UnRegister(CountdownEvent countdown) => mCountdownEvents.Remove(countdown);

    public void RecordResume(float realTimeNow) => mTimeBeforePause = realTimeNow;

    /// <param name="deltaTime">The frame's game-time step in seconds.</param>
    /// <param name="unscaledDeltaTime">The frame's real-time step in seconds.</param>
    /// <param name="realTimeNow">The real-time clock, read only after a resume.</param>
    public void Step(float deltaTime, float unscaledDeltaTime, Func<float> realTimeNow)
    {
        var compensation = 0f;
        if (mTimeBeforePause > 0f)
        {
            compensation = realTimeNow() - mTimeBeforePause;
            mTimeBeforePause = 0f;
        }

        // From the end, so a callback may remove its own event; events added meanwhile wait for the next frame.
        for (var i = mCountdownEvents.Count - 1; i >= 0; i--)
        {
            if (i >= mCountdownEvents.Count) continue;
            var countdown = mCountdownEvents[i];
            countdown.AddElapsedTime(countdown.unscaledTime ? compensation + unscaledDeltaTime : deltaTime);

            if (countdown.breakCondition is null || !Holds(countdown))
            {
                if (!countdown.IsTimeOut) continue;
                Fire(countdown);
            }

            if (countdown.autoRestart) countdown.Restart();
            else Remove(countdown, i);
        }
    }

    private bool Holds(CountdownEvent countdown)
    {
        try
        {
            return countdown.breakCondition!();
        }
        catch (Exception e)
        {
            Report(countdown, "break condition", e);
            return true;
        }
    }

    private static void Fire(CountdownEvent countdown)
    {
        try
        {
            countdown.doSomething?.Invoke(countdown.mElapsed - countdown.waitTime);
        }
        catch (Exception e)
        {
            Report(countdown, "callback", e);
        }
    }

    private static void Report(CountdownEvent countdown, string what, Exception e)
    {
        if (countdown.ErrorReported) return;
        countdown.ErrorReported = true;
        Log.Error($"Countdown {countdown.id} ({countdown.waitTime} s) {what} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private void Remove(CountdownEvent countdown, int index)
    {
        // Callbacks may have reshuffled the list; the slot may now hold a replacement with the same id.
        if (index < mCountdownEvents.Count && ReferenceEquals(mCountdownEvents[index], countdown)) mCountdownEvents.RemoveAt(index);
        else mCountdownEvents.Remove(countdown);
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < mCountdownEvents.Count; i++)
        {
            if (mCountdownEvents[i].id == id) return i;
        }
        return -1;
    }
}
