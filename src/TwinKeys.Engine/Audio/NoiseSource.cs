namespace TwinKeys.Engine.Audio;

/// <summary>
/// A tiny seeded generator (xorshift32) so noise voices give the same samples on every machine and every run;
/// <see cref="System.Random"/> makes no such promise across runtime versions.
/// </summary>
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Mixes seed parts into one well-spread seed.</summary>
    public static uint Seed(int a, int b, int c)
    {
        uint h = 2166136261u;
        h = (h ^ (uint)a) * 16777619u;
        h = (h ^ (uint)b) * 16777619u;
        h = (h ^ (uint)c) * 16777619u;
        h ^= h >> 15;
        return h == 0 ? 1u : h;
    }

    /// <summary>A value in [-1, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }
}
