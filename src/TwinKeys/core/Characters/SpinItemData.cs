namespace TwinKeys.Core.Characters;

/// <summary>One prize of the lucky spin's wheel, as its data file lists it; the spin gives the fields their meaning.</summary>
public sealed record class SpinItemData
{
    public int id;

    public int type;

    public int value;
}
