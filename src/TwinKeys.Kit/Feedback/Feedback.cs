using System.Numerics;

namespace TwinKeys.Kit.Feedback;

/// <summary>
/// One effect of a <see cref="FeedbackSet"/>: a sound, particles, a scale punch, a flash, a camera shake. Set up
/// by the designer; played, stopped and reset by its set.
/// </summary>
public abstract class Feedback
{
    /// <summary>A feedback that is off is skipped by its set.</summary>
    public bool Active = true;

    /// <summary>The set that plays this feedback; given at the set's creation.</summary>
    protected FeedbackSet? Owner { get; private set; }

    internal void Initialize(FeedbackSet owner)
    {
        Owner = owner;
        OnInitialize();
    }

    protected virtual void OnInitialize()
    {
    }

    /// <summary>Plays the effect at <paramref name="position"/> (world units).</summary>
    public abstract void Play(Vector3 position);

    public virtual void Stop()
    {
    }

    /// <summary>Puts whatever the effect changed back as it was.</summary>
    public virtual void Reset()
    {
    }
}
