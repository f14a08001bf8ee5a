namespace Orvanta.Engine;

/// <summary>
/// The frame clock. Game time is scaled by <see cref="TimeScale"/>, real time is not.
/// Times are kept in double precision so a fixed step adds up exactly enough for frame-exact waits.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Game seconds since start (scaled).</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since start (unscaled).</summary>
    public double RealTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Number of frames begun; 0 before the first frame.</summary>
    public long FrameCount { get; private set; }

    public void Advance(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        var scaled = realDelta * TimeScale;
        RealTime += realDelta;
        GameTime += scaled;
        UnscaledDeltaTime = (float)realDelta;
        DeltaTime = (float)scaled;
        FrameCount++;
    }

    /// <summary>
    /// True once <paramref name="duration"/> seconds have passed since <paramref name="start"/>.
    /// The tolerance absorbs the rounding of summed fixed steps (1/60 is not exact in binary),
    /// far below one frame, so "the first frame at which d seconds have passed" is found exactly.
    /// </summary>
    public static bool HasElapsed(double now, double start, double duration) =>
        now - start >= duration - 1e-7;
}
