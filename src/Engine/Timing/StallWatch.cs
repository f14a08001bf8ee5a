namespace Orvanta.Engine;

/// <summary>
/// Judges a wait by its headway rather than by a fixed budget: it gives up when the watched count has not
/// changed for <see cref="StallSeconds"/>, or at <see cref="CapSeconds"/> whatever happens. On a loaded
/// machine work goes slowly but goes on, and a fixed budget would fail it; a stall or the cap still ends a
/// wait that will never finish. Time comes from the clock given (the system's in the program, one the test
/// steps in tests); the count is whatever the watched work can show of itself (bytes read, frames made).
/// </summary>
public sealed class StallWatch
{
    private readonly TimeProvider _clock;
    private readonly long _started;
    private long _movedAt;
    private long _last;

    public StallWatch(TimeProvider clock, double stallSeconds, double capSeconds, long progress = 0)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stallSeconds);
        ArgumentOutOfRangeException.ThrowIfLessThan(capSeconds, stallSeconds);
        _clock = clock;
        StallSeconds = stallSeconds;
        CapSeconds = capSeconds;
        _started = _movedAt = clock.GetTimestamp();
        _last = progress;
    }

    public double StallSeconds { get; }

    public double CapSeconds { get; }

    /// <summary>Looks at the count now: any change since the last look is headway.</summary>
    public StallVerdict Check(long progress)
    {
        var now = _clock.GetTimestamp();
        if (progress != _last)
        {
            _last = progress;
            _movedAt = now;
        }
        if (_clock.GetElapsedTime(_started, now).TotalSeconds >= CapSeconds) return StallVerdict.CapReached;
        return _clock.GetElapsedTime(_movedAt, now).TotalSeconds >= StallSeconds ? StallVerdict.Stalled : StallVerdict.Going;
    }
}
