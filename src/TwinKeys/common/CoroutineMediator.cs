using TwinKeys.Engine;
using ConditionEvent = Utilities.Common.WaitUtil.ConditionEvent;
using CountdownEvent = Utilities.Common.WaitUtil.CountdownEvent;

namespace Utilities.Common;

/// <summary>
/// The scheduler's hidden component, on a persistent object of its own. In the late phase of each
/// frame it steps the countdowns, the condition events and the <see cref="IUpdate"/> list and runs one
/// queued callback. It disables itself when nothing is pending (so idle frames cost nothing) and every
/// registration enables it again.
/// </summary>
public sealed class CoroutineMediator : Component
{
    public const string ObjectName = "CoroutineMedator";

    [ThreadStatic]
    private static CoroutineMediator? mInstance;

    public CountdownEventsManager mCountdownEventsManager;
    public ConditionEventsManager mConditionEventsManager;
    public List<IUpdate> mUpdateList;
    public Queue<Action?> mListQueueActions;
    public float mTimeBeforePause;

    private readonly Func<float> _readRealTime;

    public CoroutineMediator()
    {
        mCountdownEventsManager = new CountdownEventsManager();
        mConditionEventsManager = new ConditionEventsManager();
        mUpdateList = new List<IUpdate>();
        mListQueueActions = new Queue<Action?>();
        _readRealTime = ReadRealTime;
    }

    /// <summary>
    /// The real-time clock in seconds for pause compensation; it must keep running while the
    /// application is paused. The process clock unless replaced (tests set their own).
    /// </summary>
    public static Func<double> RealTimeClock
    {
        get => RunState.Current.Get<SchedulerClock>().Read;
        set => RunState.Current.Get<SchedulerClock>().Read = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The mediator of the current runtime, created (asleep) on first use.</summary>
    public static CoroutineMediator Instance
    {
        get
        {
            if (IsAlive(mInstance)) return mInstance!;
            CreatInstance();
            return mInstance!;
        }
    }

    /// <summary>Nothing is pending: no countdown, condition event, update or queued callback.</summary>
    public bool IsIdle =>
        mCountdownEventsManager.IsEmpty && mConditionEventsManager.IsEmpty && mUpdateList.Count == 0 && mListQueueActions.Count == 0;

    /// <summary>Registers a prepared countdown (replacing one with the same non-zero id) and wakes the mediator.</summary>
    public CountdownEvent WaitForSecond(CountdownEvent countdown)
    {
        mCountdownEventsManager.Register(countdown);
        Wake();
        return countdown;
    }

    /// <summary>Registers a prepared condition event (replacing one with the same non-zero id) and wakes the mediator.</summary>
    public ConditionEvent WaitForCondition(ConditionEvent conditionEvent)
    {
        mConditionEventsManager.Register(conditionEvent);
        Wake();
        return conditionEvent;
    }

    public IUpdate AddUpdate(IUpdate update)
    {
        ArgumentNullException.ThrowIfNull(update);
        if (!mUpdateList.Contains(update)) mUpdateList.Add(update);
        Wake();
        return update;
    }

    public bool RemoveUpdate(IUpdate update) => mUpdateList.Remove(update);

    /// <summary>Runs <paramref name="action"/> on a later frame; one queued callback runs per frame, in order.</summary>
    public void Enqueue(Action? action)
    {
        mListQueueActions.Enqueue(action);
        Wake();
    }

    public bool RemoveTimeAction(int id) => mCountdownEventsManager.UnRegister(id);

    public bool RemoveTimeAction(CountdownEvent countdown) => mCountdownEventsManager.UnRegister(countdown);

    public bool RemoveTriggerAction(int id) => mConditionEventsManager.UnRegister(id);

    public bool RemoveTriggerAction(ConditionEvent conditionEvent) => mConditionEventsManager.UnRegister(conditionEvent);

    /// <summary>Drops everything pending and goes to sleep.</summary>
    public void Clear()
    {
        mCountdownEventsManager = new CountdownEventsManager();
        mConditionEventsManager = new ConditionEventsManager();
        mUpdateList = new List<IUpdate>();
        mListQueueActions = new Queue<Action?>();
        Enabled = false;
    }

    /// <summary>
    /// Tells the scheduler the application was paused or resumed. On resume the next countdown step adds
    /// the real time since this call to every real-time countdown, once.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused) return;
        mCountdownEventsManager.RecordResume(ReadRealTime());
        Wake();
    }

    protected override void OnLateUpdate()
    {
        mCountdownEventsManager.Step(Time.DeltaTime, Time.UnscaledDeltaTime, _readRealTime);
        mConditionEventsManager.Step();
        StepUpdates(Time.UnscaledDeltaTime);
        RunOneQueued();
        if (IsIdle) Enabled = false;
    }

    private void StepUpdates(float unscaledDeltaTime)
    {
        for (var i = mUpdateList.Count - 1; i >= 0; i--)
        {
            if (i >= mUpdateList.Count) continue;
            var update = mUpdateList[i];
            try
            {
                update.Update(unscaledDeltaTime);
            }
            catch (Exception e)
            {
                // Dropped so that it does not throw again every frame.
                mUpdateList.Remove(update);
                Log.Error($"{update.GetType().Name}.Update threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    private void RunOneQueued()
    {
        if (mListQueueActions.Count == 0) return;
        var action = mListQueueActions.Dequeue();
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"Queued callback threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void Wake()
    {
        if (!IsDestroyed) Enabled = true;
    }

    private static float ReadRealTime() => (float)RealTimeClock();

    private static void CreatInstance()
    {
        var holder = GameRuntime.Current.Scenes.Persistent.CreateObject(ObjectName);
        mInstance = holder.AddComponent<CoroutineMediator>();
        mInstance.Enabled = false;
    }

    private static bool IsAlive(CoroutineMediator? candidate) =>
        candidate is not null && !candidate.IsDestroyed && GameRuntime.HasCurrent && candidate.Runtime == GameRuntime.Current;
}
