/*
 * Holds the pending events in a list that registration fills and Step polls. Each pass runs from
 * the last entry to the first and tests each event's trigger condition: a true result removes the
 * event and fires its callback once, a false one runs its optional update callback. Those
 * callbacks may register or unregister events on this same list mid-pass, so Step and Remove
 * recheck indices before using them.
 */
using TwinKeys.Engine;
using ConditionEvent = Utilities.Common.WaitUtil.ConditionEvent;

namespace Utilities.Common;

/// <summary>The pending condition events, stepped once per frame by the mediator.</summary>
public sealed class ConditionEventsManager
{
    public readonly List<ConditionEvent> mConditionEvents = new();

    public bool IsEmpty => mConditionEvents.Count == 0;

    /// <summary>Adds the event; one with the same non-zero id is replaced in place instead.</summary>
    public void Register(ConditionEvent conditionEvent)
    {
        ArgumentNullException.ThrowIfNull(conditionEvent);
        if (conditionEvent.triggerCondition is null || conditionEvent.onTrigger is null)
        {
            throw new ArgumentException("a condition event needs a trigger condition and a trigger callback", nameof(conditionEvent));
        }
        // Id 0 means no id, so several such events can be pending together.
        if (conditionEvent.id != 0)
        {
            var index = IndexOf(conditionEvent.id);
            if (index >= 0)
            {
                mConditionEvents[index] = conditionEvent;
                return;
            }
        }
        mConditionEvents.Add(conditionEvent);
    }

    public bool UnRegister(int id)
    {
        var index = IndexOf(id);
        if (index < 0) return false;
        mConditionEvents.RemoveAt(index);
        return true;
    }

    public bool UnRegister(ConditionEvent conditionEvent) => mConditionEvents.Remove(conditionEvent);

    public void Step()
    {
        for (var i = mConditionEvents.Count - 1; i >= 0; i--)
        {
            // A callback may have removed several entries. With three events, if the one at 2
            // unregisters the others, indices 1 and 0 no longer exist.
            if (i >= mConditionEvents.Count) continue;
            var conditionEvent = mConditionEvents[i];
            try
            {
                if (conditionEvent.triggerCondition!())
                {
                    // Removed before the callback runs, so a callback that registers this same
                    // event again keeps it pending.
                    Remove(conditionEvent, i);
                    conditionEvent.onTrigger!();
                }
                else
                {
                    conditionEvent.onUpdate?.Invoke();
                }
            }
            catch (Exception e)
            {
                // A throwing event is dropped so that it cannot fail again every frame.
                Remove(conditionEvent, Math.Min(i, mConditionEvents.Count - 1));
                // The flag stays on the event object, so one registered again after a failure is
                // dropped without a second log entry.
                if (conditionEvent.ErrorReported) continue;
                conditionEvent.ErrorReported = true;
                Log.Error($"Condition event {conditionEvent.id} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    private void Remove(ConditionEvent conditionEvent, int index)
    {
        // The index is only a hint: the condition or callback may have shifted the list, and it is
        // −1 when the list has become empty.
        if (index >= 0 && index < mConditionEvents.Count && ReferenceEquals(mConditionEvents[index], conditionEvent)) mConditionEvents.RemoveAt(index);
        else mConditionEvents.Remove(conditionEvent);
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < mConditionEvents.Count; i++)
        {
            if (mConditionEvents[i].id == id) return i;
        }
        return -1;
    }
}
