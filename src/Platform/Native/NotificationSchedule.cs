using System.Text.Json;
using Orvanta.Engine;

namespace Orvanta.Platform.Native;

/// <summary>
/// The local notifications still to come, kept in <c>notifications.json</c> of the data folder (written
/// whole and atomically), so a schedule survives a restart. One entry per id: a new one replaces it.
/// </summary>
public sealed class NotificationSchedule
{
    public const string FileName = "notifications.json";
    /// <summary>
    /// Add refuses new ids at this limit, while Parse rejects a whole text that goes over it.
    /// </summary>
    public const int MaxEntries = 256;
    /// <summary>
    /// Counted in UTF-16 units. Add cuts longer text to this length, so the entries it stores stay
    /// within what Parse accepts.
    /// </summary>
    public const int MaxTextLength = 1024;
    public const int MaxFileBytes = 1024 * 1024;

    private readonly string _path;
    private readonly List<ScheduledNotification> _entries;

    private NotificationSchedule(string path, List<ScheduledNotification> entries)
    {
        _path = path;
        _entries = entries;
    }

    public IReadOnlyList<ScheduledNotification> Entries => _entries;

    /// <summary>Opens the schedule of a data folder; an unreadable or malformed file starts an empty one (logged).</summary>
    public static NotificationSchedule Open(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        var entries = new List<ScheduledNotification>();
        AtomicFile.RemoveStaleTemporaries(path); // a save killed mid-write
        // A FIFO, a device or a huge file here is refused unread; the next save replaces it.
        var file = DataFile.Read(path, MaxFileBytes);
        if (file.IsRead)
        {
            var parsed = Parse(file.Text);
            if (parsed is null) Log.Error(FileName + " is not a notification schedule; it starts empty");
            else entries = parsed;
        }
        else if (file.Status != DataFileStatus.Missing) Log.Error(FileName + " couldn't be read (" + file.Reason + "); the schedule starts empty");
        return new NotificationSchedule(path, entries);
    }

    /// <summary>The entries of a schedule text, or null when it is not one; never throws.</summary>
    public static List<ScheduledNotification>? Parse(string? text)
    {
        // Blank text is an empty schedule, not a malformed one, so Open logs no error for it.
        if (string.IsNullOrWhiteSpace(text)) return [];
        // Lone surrogates and keys given twice are refused before any value is read (reading them throws).
        if (JsonTextCheck.Find(System.Text.Encoding.UTF8.GetBytes(text), maxDepth: 8) is not null) return null;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return null;
            var result = new List<ScheduledNotification>();
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) return null;
                // The kind is tested first because TryGetInt32 throws on a value that is not a
                // number, and that exception is not caught below. A fraction or an out-of-range id
                // makes it return false. One bad entry refuses the whole text.
                if (!e.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out var idValue)) return null;
                if (!e.TryGetProperty("due", out var due) || due.ValueKind != JsonValueKind.Number || !due.TryGetInt64(out var dueValue)) return null;
                if (!e.TryGetProperty("title", out var title) || title.ValueKind != JsonValueKind.String) return null;
                if (!e.TryGetProperty("message", out var message) || message.ValueKind != JsonValueKind.String) return null;
                var t = title.GetString()!;
                var m = message.GetString()!;
                if (t.Length > MaxTextLength || m.Length > MaxTextLength) return null;
                // For a repeated id the later entry wins, the same rule as Add. The limit below
                // therefore counts distinct ids.
                result.RemoveAll(x => x.Id == idValue);
                result.Add(new ScheduledNotification(idValue, dueValue, t, m));
                if (result.Count > MaxEntries) return null;
            }
            return result;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void Add(ScheduledNotification entry)
    {
        // Removing the old entry before the count test lets an id be replaced even in a full
        // schedule: 256 entries drop to 255, then the new one fits. A new id finds nothing to
        // remove and is refused, leaving the list unchanged, so no save is needed.
        _entries.RemoveAll(x => x.Id == entry.Id);
        if (_entries.Count >= MaxEntries)
        {
            Log.Error("Notification " + entry.Id + " not scheduled: the schedule is full");
            return;
        }
        _entries.Add(entry with
        {
            Title = Cap(entry.Title),
            Message = Cap(entry.Message),
        });
        Save();
    }

    /// <summary>
    /// Returns false, without writing the file, when no entry has this id.
    /// </summary>
    public bool Cancel(int id)
    {
        if (_entries.RemoveAll(x => x.Id == id) == 0) return false;
        Save();
        return true;
    }

    /// <summary>True when some entry is due: asked every frame, so it makes nothing.</summary>
    public bool HasDue(long nowUnixMs)
    {
        // An entry due exactly now counts as due. The comparison must stay the same as in TakeDue,
        // or a frame could find work that TakeDue does not take.
        foreach (var entry in _entries)
            if (entry.DueUnixMs <= nowUnixMs) return true;
        return false;
    }

    /// <summary>Takes the entries due at <paramref name="nowUnixMs"/> out of the schedule, earliest first.</summary>
    public List<ScheduledNotification> TakeDue(long nowUnixMs)
    {
        // ToList copies the due entries before they are removed; the query is lazy and would
        // otherwise run on the shortened list and find none.
        var due = _entries.Where(x => x.DueUnixMs <= nowUnixMs).OrderBy(x => x.DueUnixMs).ToList();
        if (due.Count == 0) return due;
        _entries.RemoveAll(x => x.DueUnixMs <= nowUnixMs);
        // The file is rewritten before the caller shows anything, so once that write succeeds, a
        // restart does not bring these entries back.
        Save();
        return due;
    }

    private static string Cap(string text) => text.Length <= MaxTextLength ? text : text[..MaxTextLength];

    /// <summary>
    /// A failed write is only logged: the change stays in memory, and the next successful save
    /// includes it because the full list is written each time.
    /// </summary>
    private void Save()
    {
        try
        {
            AtomicFile.Write(_path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartArray();
                foreach (var e in _entries)
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("id", e.Id);
                    writer.WriteNumber("due", e.DueUnixMs);
                    writer.WriteString("title", e.Title);
                    writer.WriteString("message", e.Message);
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(FileName + " couldn't be written: " + e.Message);
        }
    }
}
