namespace Utilities.Common;

/// <summary>Runs callbacks after a delay or once a condition holds, without a scene object of one's own.</summary>
public static class WaitUtil
{
    /// <summary>The scheduler's component (created on first use).</summary>
    public static CoroutineMediator mMediator => CoroutineMediator.Instance;

    /// <summary>Calls <paramref name="doSomething"/> with the overshoot after <paramref name="seconds"/> of game time.</summary>
    public static CountdownEvent Start(float seconds, Action<float> doSomething)
    {
        ArgumentNullException.ThrowIfNull(doSomething);
        return mMediator.WaitForSecond(new CountdownEvent { waitTime = seconds, doSomething = doSomething });
    }

    /// <summary>Calls <paramref name="onTrigger"/> in the first frame in which <paramref name="condition"/> holds.</summary>
    public static ConditionEvent Start(ConditionalDelegate condition, Action onTrigger)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(onTrigger);
        return mMediator.WaitForCondition(new ConditionEvent { triggerCondition = condition, onTrigger = onTrigger });
    }

    /// <summary>A wait of <see cref="waitTime"/> seconds; prepared by the caller and registered with the mediator.</summary>
    public sealed class CountdownEvent
    {
        /// <summary>Identity for replacement and removal; 0 is anonymous.</summary>
        public int id;

        /// <summary>Called when the wait is over, with the overshoot (elapsed − wait time) in seconds.</summary>
        public Action<float>? doSomething;

        /// <summary>When it returns true the event ends (or restarts) without calling <see cref="doSomething"/>.</summary>
        public ConditionalDelegate? breakCondition;

        /// <summary>Length of the wait in seconds.</summary>
        public float waitTime;

        /// <summary>Count real time instead of game time.</summary>
        public bool unscaledTime;

        /// <summary>Start over after firing or breaking instead of ending.</summary>
        public bool autoRestart;

        public float mElapsed;
        public float mElapsedOffset;

        internal bool ErrorReported;

        public CountdownEvent(int id = 0) => this.id = id;

        /// <summary>Seconds counted so far.</summary>
        public float Elapsed => mElapsed;

        public bool IsTimeOut => waitTime <= mElapsed;

        public void AddElapsedTime(float value) => mElapsed += value;

        public void Restart()
        {
            mElapsed = 0f;
            mElapsedOffset = 0f;
        }
    }

    /// <summary>A callback waiting for a condition; prepared by the caller and registered with the mediator.</summary>
    public sealed class ConditionEvent
    {
        public int id;
        public ConditionalDelegate? triggerCondition;
        public Action? onTrigger;

        /// <summary>Called in every frame in which the condition does not hold yet.</summary>
        public Action? onUpdate;

        /// <summary>Kept for callers that chain events; the scheduler does not read it.</summary>
        public ConditionEvent? pScheduleEvent;

        internal bool ErrorReported;

        public ConditionEvent(int id = 0) => this.id = id;
    }
}
