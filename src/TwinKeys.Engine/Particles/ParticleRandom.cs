namespace TwinKeys.Engine.Particles;

/// <summary>
/// The draws of one particle system, seeded again in place: a system first switched on in the middle of a level
/// takes its seed then, and a new generator there would allocate. A 64-bit mix of a counter (SplitMix), good for
/// looks and the same for the same seed on every machine.
/// </summary>
internal sealed class ParticleRandom : Random
{
    private ulong _state;

    public ParticleRandom(int seed) : base(seed) => Reseed(seed);

    public void Reseed(int seed) => _state = unchecked((ulong)(uint)seed * 0x9E3779B97F4A7C15UL);

    private ulong Next64()
    {
        unchecked
        {
            var z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    public override float NextSingle() => (Next64() >> 40) * (1f / (1 << 24));

    public override double NextDouble() => (Next64() >> 11) * (1.0 / (1UL << 53));

    protected override double Sample() => NextDouble();

    public override int Next() => (int)(Next64() >> 33);

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(NextDouble() * maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        return (int)(minValue + (long)(NextDouble() * ((long)maxValue - minValue)));
    }

    public override long NextInt64() => (long)(Next64() >> 1);

    public override void NextBytes(byte[] buffer) => NextBytes(buffer.AsSpan());

    public override void NextBytes(Span<byte> buffer)
    {
        for (var i = 0; i < buffer.Length; i++) buffer[i] = (byte)(Next64() >> 56);
    }
}
