namespace TwinKeys.Engine;

/// <summary>
/// The wall-clock "now" that daily rewards, free spins and reminders read. Game code never reads the
/// system clock directly, so tests and the <c>--now</c> option can place the game at any moment.
/// </summary>
public sealed class WallClock
{
    private DateTime? _fixedUtc;
    private TimeSpan _advanced;

    /// <summary>A clock that follows the system clock.</summary>
    public WallClock()
    {
    }

    /// <summary>A clock that starts at <paramref name="startUtc"/> and moves only through <see cref="Advance"/>.</summary>
    public WallClock(DateTime startUtc)
    {
        _fixedUtc = DateTime.SpecifyKind(startUtc.ToUniversalTime(), DateTimeKind.Utc);
    }

    /// <summary>Offset of local time from UTC; the machine's own unless set.</summary>
    public TimeSpan? LocalOffset { get; set; }

    public DateTime UtcNow => _fixedUtc is { } start ? start + _advanced : DateTime.UtcNow;

    public DateTime LocalNow
    {
        get
        {
            var utc = UtcNow;
            if (LocalOffset is { } offset) return DateTime.SpecifyKind(utc + offset, DateTimeKind.Local);
            return utc.ToLocalTime();
        }
    }

    /// <summary>Moves a fixed clock on; a system clock moves by itself and ignores this.</summary>
    public void Advance(TimeSpan step)
    {
        if (_fixedUtc is not null) _advanced += step;
    }

    /// <summary>Places a fixed clock at a moment (a system clock becomes fixed there).</summary>
    public void Set(DateTime utc)
    {
        _fixedUtc = DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc);
        _advanced = TimeSpan.Zero;
    }
}
