namespace Orvanta.Engine;

/// <summary>The current runtime's clock, for component code.</summary>
public static class Time
{
    private static FrameClock Clock => EngineRuntime.Current.Clock;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled game seconds since start.</summary>
    public static float TimeSinceStart => (float)Clock.GameTime;

    public static double GameTime => Clock.GameTime;

    /// <summary>Real seconds since start, not slowed by the time scale.</summary>
    public static float RealtimeSinceStartup => (float)Clock.RealTime;

    public static double RealTime => Clock.RealTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static long FrameCount => Clock.FrameCount;
}
