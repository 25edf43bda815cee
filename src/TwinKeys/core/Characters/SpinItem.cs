namespace TwinKeys.Core.Characters;

/// <summary>One sector of the lucky spin's wheel, in wheel order as its data file lists it.</summary>
public sealed record class SpinItem
{
    public const int Coins = 1;
    public const int Lives = 2;
    public const int Skin = 3;

    /// <summary>Identifier of the sector; the wheel does not read it.</summary>
    public int id;

    /// <summary>Prize kind: <see cref="Coins"/>, <see cref="Lives"/> or <see cref="Skin"/>.</summary>
    public int type;

    /// <summary>Number of coins or lives; not read for a skin.</summary>
    public int value;

    /// <summary>Weight of the sector in the draw; 0 or less is never drawn.</summary>
    public int rate;
}
