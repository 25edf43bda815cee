namespace TwinKeys.Engine.Audio;

/// <summary>A deliberate loss of resolution that gives a voice a gritty, old-console edge.</summary>
public sealed class BitCrush
{
    /// <summary>Amplitude resolution, 1 to 16 bits.</summary>
    public int Bits { get; set; } = 8;

    /// <summary>Rate the output is held at, in hertz; 0 keeps the full rate.</summary>
    public float Rate { get; set; }
}
