namespace Orvanta.Engine;

/// <summary>Reads the preference file at start-up, recovering from what a crash or a bad edit leaves behind.</summary>
internal static class PreferenceLoader
{
    public static Dictionary<string, object> Load(string filePath)
    {
        RemoveUnfinishedWrites(filePath);

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(StringComparer.Ordinal);
        }

        if (PreferenceFormat.TryRead(bytes, out var values, out var reason)) return values;

        MoveAside(filePath, reason);
        return new(StringComparer.Ordinal);
    }

    // A writer killed mid-save leaves its temporary file; the real file still holds the last good save.
    private static void RemoveUnfinishedWrites(string filePath)
    {
        var directory = Path.GetDirectoryName(filePath)!;
        if (!Directory.Exists(directory)) return;

        var prefix = Path.GetFileName(filePath) + AtomicFile.TempMarker;
        foreach (var leftover in Directory.EnumerateFiles(directory, prefix + "*"))
        {
            if (!Path.GetFileName(leftover).StartsWith(prefix, StringComparison.Ordinal)) continue;
            try
            {
                File.Delete(leftover);
                Log.Info($"Preferences: removed the unfinished write '{leftover}'.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"Preferences: could not remove the unfinished write '{leftover}': {e.Message}");
            }
        }
    }

    // Keep the bad file for inspection instead of overwriting it on the next save.
    private static void MoveAside(string filePath, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{filePath}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{filePath}.corrupt-{stamp}-{n}";

        try
        {
            File.Move(filePath, target);
            Log.Error($"Preference file '{filePath}' could not be read ({reason}); moved it to '{target}' and started with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference file '{filePath}' could not be read ({reason}) nor moved to '{target}' ({e.Message}); started with empty preferences.");
        }
    }
}
