namespace TwinKeys.Engine.Rigs;

/// <summary>A named set of timelines over <see cref="Duration"/> seconds.</summary>
public sealed class RigAnimation
{
    private readonly RigTimeline[] _timelines;
    private readonly bool[] _keyed;

    public RigAnimation(string name, float duration, RigTimeline[] timelines, int propertyCount)
    {
        if (duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration));
        Name = name;
        Duration = duration;
        _timelines = timelines;
        _keyed = new bool[propertyCount];
        foreach (var t in timelines) _keyed[t.PropertyId] = true;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Duration { get; }

    public ReadOnlySpan<RigTimeline> Timelines => _timelines;

    /// <summary>Whether this animation has keys for a property (see <see cref="RigTimeline.PropertyId"/>).</summary>
    public bool Keys(int propertyId) => _keyed[propertyId];

    public void Apply(RigPose pose, float time, float alpha)
    {
        foreach (var t in _timelines) t.Apply(pose, time, alpha);
    }
}
