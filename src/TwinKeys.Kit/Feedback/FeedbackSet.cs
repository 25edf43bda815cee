using System.Numerics;
using TwinKeys.Engine;

namespace TwinKeys.Kit.Feedback;

/// <summary>The designer's list of effects played together (a pick-up's sparkle and chime, a death's shake).</summary>
public class FeedbackSet : Component
{
    public List<Feedback> Feedbacks = new();

    private bool _initialized;

    protected override void OnCreate() => Initialization();

    /// <summary>Prepares every feedback; safe to call again after feedbacks were added.</summary>
    public void Initialization()
    {
        for (var i = 0; i < Feedbacks.Count; i++) Feedbacks[i].Initialize(this);
        _initialized = true;
    }

    /// <summary>Plays every active feedback at <paramref name="position"/>.</summary>
    public virtual void Play(Vector3 position)
    {
        if (!_initialized) Initialization();
        for (var i = 0; i < Feedbacks.Count; i++)
        {
            if (Feedbacks[i].Active) Feedbacks[i].Play(position);
        }
    }

    /// <summary>Plays at the set's own position.</summary>
    public void Play() => Play(Transform.Position);

    public virtual void Stop()
    {
        for (var i = 0; i < Feedbacks.Count; i++) Feedbacks[i].Stop();
    }

    public virtual void Reset()
    {
        for (var i = 0; i < Feedbacks.Count; i++) Feedbacks[i].Reset();
    }
}
