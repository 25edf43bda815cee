using System.Numerics;

namespace TwinKeys.Engine.Tweens;

/// <summary>
/// One tween's data; pooled by the manager, which does all the work. Users see it only through a
/// <see cref="TweenHandle"/>, whose generation tells a live run from a finished one.
/// </summary>
internal sealed class Tween
{
    public readonly TweenManager Manager;

    /// <summary>Bumped whenever a run ends, so handles to that run go stale at once.</summary>
    public int Generation;

    /// <summary>The generation of the last run that ended and whether it ran to its end.</summary>
    public int EndedGeneration = -1;
    public bool EndedCompleted;

    public bool Alive;
    public bool Started;
    public TweenProperty Property;

    // The target once as an object (for kill by target) and once typed, so a step needs no casts.
    public object? Target;
    public Transform? Transform;
    public IFadeable? Fadeable;
    public IAnchoredTarget? Anchored;
    public Action<float>? Setter;

    /// <summary>Its destruction ends the tween; its name goes on error reports.</summary>
    public Component? Owner;

    // Only X is used by one-number properties, X and Y by two-number ones.
    public Vector3 From;
    public Vector3 To;
    public Vector3 Change;
    public bool Relative;

    public float Duration;
    public double Elapsed;
    public float DelayLeft;
    public int Loops;
    public int LoopsDone;
    public LoopType LoopType;
    public Ease Ease;
    public bool RealTime;

    public Action? Completed;
    public Action<float>? Updated;

    public Vector2 ShakeStrength;
    public int ShakePoints;
    public float ShakeRandomness;
    public bool ShakeFadeOut;
    public int ShakeSeed;

    public Tween(TweenManager manager) => Manager = manager;

    public void Clear()
    {
        Alive = false;
        Started = false;
        Target = null;
        Transform = null;
        Fadeable = null;
        Anchored = null;
        Setter = null;
        Owner = null;
        Completed = null;
        Updated = null;
    }
}
