namespace Orvanta.Engine;

/// <summary>
/// Reads the preference file at start-up, recovering from what a crash or a bad edit leaves behind: the
/// temporary files of killed saves are removed, a damaged file is kept aside and the backup of the last
/// good file (see <see cref="PreferenceStore.BackupPath"/>) takes its place.
/// </summary>
internal static class PreferenceLoader
{
    public static Dictionary<string, object> Load(string filePath, string backupPath)
    {
        RemoveUnfinishedWrites(filePath);
        RemoveUnfinishedWrites(backupPath);

        var main = DataFile.Read(filePath);
        string problem;
        switch (main.Status)
        {
            case DataFileStatus.Read:
                if (PreferenceFormat.TryRead(main.Bytes, out var values, out var reason)) return values;
                problem = reason;
                break;
            case DataFileStatus.Missing:
                // Saves never leave the file missing (the backup is a second link), so a missing file was
                // removed on purpose: start afresh, as a reset means.
                return Empty();
            case DataFileStatus.Denied:
                // Never replace a file we cannot even read: it may be another user's, or perfectly good.
                throw new UnauthorizedAccessException($"Preference file '{filePath}' cannot be read: {main.Reason}.");
            default:
                problem = main.Reason;
                break;
        }

        // Keep the bad file for inspection instead of overwriting it on the next save.
        var aside = CorruptFile.MoveAside(filePath, out var moveError) is { } target
            ? $"moved it to '{target}'"
            : $"could not move it aside ({moveError})";
        var (restored, outcome) = FromBackup(backupPath);
        Log.Error($"Preference file '{filePath}' could not be read ({LogText.Quote(problem)}); {aside}; {outcome}.");
        return restored;
    }

    private static Dictionary<string, object> Empty() => new(StringComparer.Ordinal);

    private static (Dictionary<string, object> Values, string Outcome) FromBackup(string backupPath)
    {
        var backup = DataFile.Read(backupPath);
        if (backup.Status == DataFileStatus.Missing) return (Empty(), "there is no backup, so the store starts empty");
        var reason = backup.Reason;
        if (backup.IsRead && PreferenceFormat.TryRead(backup.Bytes, out var values, out reason))
            return (values, $"restored {values.Count} values from the backup '{backupPath}' of the last good file");
        return (Empty(), $"the backup '{backupPath}' could not be read either ({LogText.Quote(reason)}), so the store starts empty");
    }

    // A writer killed mid-save leaves its temporary file; the real file still holds the last good save.
    private static void RemoveUnfinishedWrites(string filePath)
    {
        foreach (var leftover in AtomicFile.RemoveStaleTemporaries(filePath))
            Log.Info($"Preferences: removed the unfinished write '{leftover}'.");
    }
}
