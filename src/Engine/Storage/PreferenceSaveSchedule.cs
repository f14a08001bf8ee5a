namespace Orvanta.Engine;

/// <summary>
/// Makes the preference store durable at the end of each frame without flooding the log when the disk
/// refuses: a failed save is logged once with its reason and retried after 1 s, then 2 s, 4 s … up to a
/// minute; the first save that succeeds again is logged too. Changes stay in memory meanwhile.
/// </summary>
internal sealed class PreferenceSaveSchedule(PreferenceStore store, Func<double> realTime)
{
    public const double FirstRetrySeconds = 1;
    public const double LongestRetrySeconds = 60;

    private int _failures;
    private double _nextAttempt;
    private double _failingSince;

    public bool IsFailing => _failures > 0;

    /// <summary>Saves if the store changed; while saves fail, only when the retry is due or <paramref name="force"/> asks (pause, quit).</summary>
    public void Flush(bool force = false)
    {
        if (!store.IsDirty) return;
        var time = realTime();
        if (_failures > 0 && !force && time < _nextAttempt) return;
        try
        {
            store.Save();
        }
        catch (Exception e)
        {
            Failed(e, time);
            return;
        }
        if (_failures > 0)
        {
            Log.Info($"Preferences saved again to '{store.FilePath}' after {_failures} failed attempts over {time - _failingSince:0.#} s.");
            _failures = 0;
        }
    }

    private void Failed(Exception e, double time)
    {
        if (_failures == 0)
        {
            _failingSince = time;
            if (e is IOException or UnauthorizedAccessException)
                Log.Error($"Preferences could not be saved to '{store.FilePath}': {e.Message} The changes are kept in memory and the save is retried, less and less often.");
            else
                Log.Exception(e, "saving the preference store (retried, less and less often)");
        }
        _failures++;
        var wait = Math.Min(LongestRetrySeconds, FirstRetrySeconds * Math.Pow(2, Math.Min(_failures - 1, 16)));
        _nextAttempt = time + wait;
    }
}
