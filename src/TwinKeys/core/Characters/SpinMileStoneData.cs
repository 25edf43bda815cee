namespace TwinKeys.Core.Characters;

/// <summary>One milestone bonus of the lucky spin, as its data file lists it; the spin gives the fields their meaning.</summary>
public sealed record class SpinMileStoneData
{
    /// <summary>Spins needed to reach the milestone.</summary>
    public int count;

    public int type;

    public int value;
}
