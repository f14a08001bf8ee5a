using System.Globalization;

namespace Orvanta.EndToEnd;

/// <summary>
/// How long a window test's wait may take before it fails. A wait ends as soon as its state, log line or
/// frame count comes, so a budget matters only for a test that is failing anyway; on a loaded machine the
/// program starts, loads and draws slower, so every budget is multiplied by <see cref="Factor"/>:
/// <c>ORVANTA_TEST_TIME_SCALE</c> when set (a number, at least 1), otherwise 1 + the load average of the
/// last minute per processor (read when the wait starts, so a run that gets busier gets longer budgets),
/// at most 8.
/// </summary>
public static class Budget
{
    public const string ScaleVariable = "ORVANTA_TEST_TIME_SCALE";

    public static double Factor
    {
        get
        {
            if (Environment.GetEnvironmentVariable(ScaleVariable) is { Length: > 0 } set
                && double.TryParse(set, NumberStyles.Float, CultureInfo.InvariantCulture, out var chosen) && chosen >= 1)
                return chosen;
            return Math.Min(8, 1 + LoadPerProcessor());
        }
    }

    /// <summary>A budget of <paramref name="seconds"/> on a quiet machine, scaled for this one now.</summary>
    public static double Seconds(double seconds) => seconds * Factor;

    public static TimeSpan Of(double seconds) => TimeSpan.FromSeconds(Seconds(seconds));

    private static double LoadPerProcessor()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, CultureInfo.InvariantCulture) / Environment.ProcessorCount;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
        catch (FormatException) { return 0; }
    }
}
