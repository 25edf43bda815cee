namespace TwinKeys.Engine.Sequences;

/// <summary>Refers to one run of a timed sequence; it knows when that run has ended.</summary>
public readonly struct SequenceHandle
{
    internal readonly Sequence? Sequence;
    internal readonly int Generation;

    internal SequenceHandle(Sequence sequence)
    {
        Sequence = sequence;
        Generation = sequence.Generation;
    }

    public bool IsRunning => Sequence is not null && Sequence.Generation == Generation && Sequence.Running;

    public static readonly SequenceHandle None = default;
}
