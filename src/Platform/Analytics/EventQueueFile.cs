using System.Text;
using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>
/// The crash-safe on-disk queue of events not yet sent: one JSON line each, appended and flushed to disk
/// before <see cref="Append"/> returns, so a kill loses at most the line being written; such a torn last
/// line (or any line that does not parse) is dropped on read. Sent events are removed by rewriting the
/// file whole and atomically. At most <see cref="MaxEvents"/> are kept: the oldest go first, counted in a
/// log line. Main thread only.
/// </summary>
public sealed class EventQueueFile
{
    private readonly List<AnalyticsEvent> _events = [];

    /// <summary>Far above a full queue (some hundreds of bytes an event).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public EventQueueFile(string path, int maxEvents = 10_000)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxEvents, 1);
        Path = path;
        MaxEvents = maxEvents;
        Load();
    }

    public string Path { get; }

    public int MaxEvents { get; }

    public int Count => _events.Count;

    /// <summary>The queued events, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void Append(AnalyticsEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        _events.Add(e);
        if (_events.Count > MaxEvents)
        {
            // Dropping a tenth at a time keeps the rewrite of a full queue rare.
            var drop = _events.Count - MaxEvents + (MaxEvents / 10);
            drop = Math.Min(drop, _events.Count - 1);
            _events.RemoveRange(0, drop);
            Log.Info($"Analytics queue full: {drop} oldest events dropped");
            Rewrite();
            return;
        }
        try
        {
            using var stream = DataFile.OpenAppend(Path, replaceLink: false, out _);
            var bytes = Encoding.UTF8.GetBytes(AnalyticsEventJson.Write(e) + "\n");
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept in memory; the next rewrite (after a send) tries to write it again.
            Log.Error("Analytics event not written to its queue: " + ex.Message);
        }
    }

    /// <summary>Removes the events with these ids (those the server has taken).</summary>
    public void Remove(IReadOnlyCollection<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var set = ids as ISet<string> ?? new HashSet<string>(ids, StringComparer.Ordinal);
        if (_events.RemoveAll(e => set.Contains(e.Id)) > 0) Rewrite();
    }

    /// <summary>Reads the queue text: whole valid lines, and how many lines were dropped. Never throws.</summary>
    public static (List<AnalyticsEvent> Events, int Dropped) ParseQueue(string text)
    {
        var events = new List<AnalyticsEvent>();
        var dropped = 0;
        foreach (var line in (text ?? "").Split('\n'))
        {
            if (line.Length == 0) continue;
            if (AnalyticsEventJson.Parse(line) is { } e) events.Add(e);
            else dropped++;
        }
        return (events, dropped);
    }

    private void Load()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        AtomicFile.RemoveStaleTemporaries(Path);
        var file = DataFile.Read(Path, MaxFileBytes);
        if (file.Status == DataFileStatus.Missing) return;
        if (!file.IsRead)
        {
            // A FIFO, a device, a link or a huge file is kept aside, so the appends that follow make a plain file.
            var aside = file.Status == DataFileStatus.Refused ? CorruptFile.MoveAside(Path, out _) : null;
            Log.Error("Analytics queue not readable (" + file.Reason + "), starting empty" + (aside is null ? "" : "; it was moved to " + aside));
            return;
        }
        var text = file.Text;
        var (events, dropped) = ParseQueue(text);
        _events.AddRange(events.Count > MaxEvents ? events[^MaxEvents..] : events);
        if (dropped > 0) Log.Info($"Analytics queue: {dropped} unreadable lines dropped");
        // A torn last line would swallow the next append; the rewrite leaves only whole lines.
        if (dropped > 0 || events.Count > MaxEvents || (text.Length > 0 && text[^1] != '\n')) Rewrite();
    }

    private void Rewrite()
    {
        try
        {
            var text = new StringBuilder();
            foreach (var e in _events) text.Append(AnalyticsEventJson.Write(e)).Append('\n');
            AtomicFile.WriteAllText(Path, text.ToString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Analytics queue not rewritten: " + ex.Message);
        }
    }
}
