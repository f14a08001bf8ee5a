using System.Security.Cryptography;
using System.Text.Json;
using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>
/// The engine maker's analytics service done for the desktop: each event goes to the on-disk queue at
/// once, and <see cref="Pump"/> (called every frame) sends the oldest in batches to the publisher server
/// while online and while consent allows, one batch at a time. The server answers 2xx once it has stored a
/// batch; only then are its events removed, so a batch whose answer was lost is sent again and the server,
/// which keeps each event id once, counts it once. A batch the server refuses (400) is dropped with a log
/// line, since sending it again would be refused again. Past the server's limits (429: too many events from this
/// install, or today's cap reached) the events stay queued, the queue bounded as ever, and the next try waits the
/// seconds the server asks for (its reply's "retryAfter", at most a day, at least <see cref="RetrySeconds"/>); any
/// other failure waits <see cref="RetrySeconds"/>.
/// </summary>
public sealed class DesktopAnalyticsService : IAnalyticsService
{
    public const string QueueFileName = "events.jsonl";
    public const string InstallIdFileName = "install_id";
    public const string EventsPath = AnalyticsRoutes.Events;

    private readonly EventQueueFile _queue;
    private readonly string _installId;
    private WebRequest? _inFlight;
    private List<string> _inFlightIds = [];
    private double _nextTryRealTime;

    /// <param name="folder">Folder of the queue and the install id (created when missing).</param>
    /// <param name="server">Origin of the publisher server ("https://games.orvanta.example").</param>
    /// <param name="maxEvents">Bound of the queue; the oldest events go first.</param>
    public DesktopAnalyticsService(string folder, string server, int maxEvents = 10_000)
    {
        Directory.CreateDirectory(folder);
        _queue = new EventQueueFile(Path.Combine(folder, QueueFileName), maxEvents);
        _installId = InstallId.ReadOrCreate(Path.Combine(folder, InstallIdFileName));
        Endpoint = server.TrimEnd('/') + EventsPath;
    }

    public string Endpoint { get; }

    public int BatchSize { get; set; } = 100;

    public double RetrySeconds { get; set; } = 30;

    public int Queued => _queue.Count;

    public bool Sending => _inFlight is not null;

    /// <summary>Seconds the last failed batch made the next one wait (the server's ask after a 429).</summary>
    public double LastWaitSeconds { get; private set; }

    public void CustomEvent(string name, IReadOnlyDictionary<string, long>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The server refuses a whole batch for one such event, so it never enters the queue.
        if (name.Length > AnalyticsEventJson.MaxNameLength || (parameters is not null
            && (parameters.Count > AnalyticsEventJson.MaxParameters || parameters.Keys.Any(k => k.Length is 0 or > AnalyticsEventJson.MaxNameLength))))
        {
            Log.Error($"Analytics event {LogText.Quote(name, 120)} not recorded: a name is 1 to {AnalyticsEventJson.MaxNameLength} characters, at most {AnalyticsEventJson.MaxParameters} parameters");
            return;
        }
        var copy = parameters is null ? new Dictionary<string, long>() : new Dictionary<string, long>(parameters);
        var now = EngineRuntime.Current.DeviceClock.GetUtcNow().ToUnixTimeMilliseconds();
        _queue.Append(new AnalyticsEvent(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), name, copy, _installId, Application.Version, now));
    }

    /// <summary>Finishes a batch that has answered and starts the next one when it may.</summary>
    public void Pump(bool online)
    {
        if (_inFlight is { } request)
        {
            if (!request.IsDone) return;
            Finish(request);
        }
        if (!online || _queue.Count == 0 || Time.RealTime < _nextTryRealTime || !AnalyticsConsent.Allows()) return;

        var batch = _queue.Events.Take(Math.Max(1, BatchSize)).ToList();
        _inFlightIds = batch.ConvertAll(e => e.Id);
        _inFlight = WebRequest.Post(Endpoint, Serialize(batch), "application/json");
        _inFlight.TimeoutSeconds = 30;
        _inFlight.Send();
    }

    private void Finish(WebRequest request)
    {
        _inFlight = null;
        using (request)
        {
            if (request.Result == WebRequestResult.Success)
            {
                _queue.Remove(_inFlightIds);
            }
            else if (request.ResponseCode == 400)
            {
                Log.Error($"Analytics batch of {_inFlightIds.Count} refused by the server, dropped: {LogText.Quote(request.Text)}");
                _queue.Remove(_inFlightIds);
            }
            else if (request.ResponseCode == 429)
            {
                var wait = Math.Clamp(RetryAfter(request.Text) ?? RetrySeconds, RetrySeconds, MaxRetryAfterSeconds);
                Log.Info($"Analytics batch held back by the server for {wait:0} s; {_queue.Count} events kept");
                LastWaitSeconds = wait;
                _nextTryRealTime = Time.RealTime + wait;
            }
            else
            {
                Log.Info($"Analytics batch not sent ({request.Error}); {_queue.Count} events kept");
                LastWaitSeconds = RetrySeconds;
                _nextTryRealTime = Time.RealTime + RetrySeconds;
            }
        }
        _inFlightIds = [];
    }

    /// <summary>The longest wait a 429 reply may ask for: the server's daily cap starts again within a day.</summary>
    public const double MaxRetryAfterSeconds = 86_400;

    /// <summary>The "retryAfter" seconds of a 429 reply, or null when the reply has none that makes sense.</summary>
    public static double? RetryAfter(string? reply)
    {
        if (string.IsNullOrEmpty(reply) || reply.Length > 4096) return null;
        try
        {
            using var doc = JsonDocument.Parse(reply);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("retryAfter", out var v)
                && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var seconds) && seconds > 0 ? seconds : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    private static byte[] Serialize(List<AnalyticsEvent> batch)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("events");
            foreach (var e in batch) AnalyticsEventJson.WriteTo(json, e);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
