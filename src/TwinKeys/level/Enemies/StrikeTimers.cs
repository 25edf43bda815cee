namespace TwinKeys.Level.Enemies;

/// <summary>
/// The strikes of a creature that is touched again while it strikes: each runs its own length, and each end is
/// reported. A few at once are kept in a fixed buffer (a fifth in a row replaces the oldest), so nothing allocates.
/// </summary>
public sealed class StrikeTimers
{
    private readonly float[] _left = new float[4];
    private readonly long[] _from = new long[4];
    private int _count;

    public int Running => _count;

    /// <summary>Starts a strike in frame <paramref name="frame"/>; its time counts from the next frame on.</summary>
    public void Start(float seconds, long frame)
    {
        if (_count == _left.Length)
        {
            Array.Copy(_left, 1, _left, 0, _count - 1);
            Array.Copy(_from, 1, _from, 0, _count - 1);
            _count--;
        }
        _left[_count] = seconds;
        _from[_count++] = frame;
    }

    /// <summary>Advances by <paramref name="dt"/> game seconds in frame <paramref name="frame"/>; true when a strike ended.</summary>
    public bool Step(float dt, long frame)
    {
        var ended = false;
        for (var i = _count - 1; i >= 0; i--)
        {
            if (_from[i] == frame) continue;
            _left[i] -= dt;
            if (_left[i] > 1e-5f) continue;
            ended = true;
            Array.Copy(_left, i + 1, _left, i, _count - i - 1);
            Array.Copy(_from, i + 1, _from, i, _count - i - 1);
            _count--;
        }
        return ended;
    }
}
