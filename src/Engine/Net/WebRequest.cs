namespace Orvanta.Engine;

/// <summary>
/// A GET of an http(s), file:// or jar:file://…!/… address, or a POST of a body to an http(s) one. It runs on a worker; the main thread polls
/// <see cref="IsDone"/> (or yields the object <see cref="Send"/> returns in a frame task).
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const long DefaultMaxBodyBytes = 64L * 1024 * 1024;

    private readonly CancellationTokenSource _abort = new();
    private readonly object _textureGate = new();
    private int _sent;
    private bool _disposed;
    private HostRedirectTable? _redirects;
    private volatile bool _isDone;
    private WebRequestResult _result = WebRequestResult.InProgress;
    private string? _error;
    private long _responseCode;
    private byte[] _bytes = [];
    private long _downloaded;
    private string? _text;
    private Texture? _texture;
    private bool _textureDecoded;

    private readonly RequestBody? _body;

    private WebRequest(string url, RequestBody? body = null)
    {
        Url = url;
        _body = body;
    }

    public static WebRequest Get(string url) => new(url ?? throw new ArgumentNullException(nameof(url)));

    /// <summary>A POST of <paramref name="body"/> (http and https only; other addresses end with "Unsupported protocol").</summary>
    public static WebRequest Post(string url, byte[] body, string contentType) =>
        new(url ?? throw new ArgumentNullException(nameof(url)),
            new RequestBody(body ?? throw new ArgumentNullException(nameof(body)), contentType ?? throw new ArgumentNullException(nameof(contentType))));

    /// <summary>Adds a header to a POST (an <c>Authorization</c> bearer, for example). Set before <see cref="Send"/>.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (_body is null) throw new InvalidOperationException("Headers are set only on a POST.");
        _body.Headers[name] = value;
    }

    public string Url { get; }

    /// <summary>
    /// Longest wait without headway, in seconds: the request ends with "Request timeout" when neither the
    /// response headers nor a byte of the body came for this long, or once it has run for
    /// <see cref="CapSeconds"/>. A reply that keeps coming on a slow link or a loaded machine is not cut
    /// off; a silent one still ends. 0 leaves the default limits: 100 s for the response headers and 30 s
    /// without data while the body arrives, with no cap. Set before <see cref="Send"/>.
    /// </summary>
    public int TimeoutSeconds { get; set; }

    /// <summary>The hard cap on a request with a <see cref="TimeoutSeconds"/>, in seconds; 0 means six times that.</summary>
    public int CapSeconds { get; set; }

    /// <summary>The clock of the two limits (the system's; tests step their own). Set before <see cref="Send"/>.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Body bytes received so far (also while the request runs).</summary>
    public long DownloadedBytes => Interlocked.Read(ref _downloaded);

    /// <summary>A larger body ends the request with <see cref="WebRequestResult.DataProcessingError"/>.</summary>
    public long MaxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    public bool IsDone => _isDone;

    public WebRequestResult Result => _isDone ? _result : WebRequestResult.InProgress;

    /// <summary>Null on success; otherwise what went wrong, e.g. "HTTP/1.1 404 Not Found" or "Request timeout".</summary>
    public string? Error => _isDone ? _error : null;

    public long ResponseCode => _isDone ? _responseCode : 0;

    /// <summary>The body (also of a protocol error); empty until done and after other failures.</summary>
    public byte[] Bytes => _isDone ? _bytes : [];

    /// <summary>The body as UTF-8 text; "" until done.</summary>
    public string Text => _isDone ? _text ??= Utf8Text.Decode(_bytes) : "";

    /// <summary>The body decoded as a PNG or JPEG on first access; null when it is not an image.</summary>
    public Texture? Texture
    {
        get
        {
            if (!_isDone) return null;
            lock (_textureGate)
            {
                if (!_textureDecoded)
                {
                    _texture = _bytes.Length == 0 ? null : Texture.FromImageBytes(_bytes);
                    _textureDecoded = true;
                }
                return _texture;
            }
        }
    }

    /// <summary>Starts the request on a worker and returns at once. A request is sent only once.</summary>
    public WebRequestAwait Send()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Interlocked.Exchange(ref _sent, 1) == 1) throw new InvalidOperationException("A web request can be sent only once.");
        var wait = new WebRequestAwait(this);
        if (_abort.IsCancellationRequested) Complete(WebRequestResult.ConnectionError, FetchErrors.Aborted, 0, []);
        else
        {
            _redirects = WebHostRedirects.ForNewRequest;
            _ = Task.Run(RunAsync);
        }
        return wait;
    }

    /// <summary>Stops a running request; it ends with "Request aborted". Does nothing once done.</summary>
    public void Abort()
    {
        if (_isDone) return;
        try { _abort.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Abort();
    }

    private async Task RunAsync()
    {
        long code = 0;
        var maxBytes = Math.Max(0, MaxBodyBytes);
        var limited = TimeoutSeconds > 0;
        var silenceLimit = Limit(TimeoutSeconds);
        var capLimit = Limit(CapSeconds > 0 ? CapSeconds : 6.0 * TimeoutSeconds);
        using var silence = limited ? new CancellationTokenSource(silenceLimit, Clock) : new CancellationTokenSource();
        using var cap = limited ? new CancellationTokenSource(capLimit, Clock) : new CancellationTokenSource();
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, silence.Token, cap.Token);
        // Each sign of life (the headers, a piece of the body) gives the silence limit a fresh start, before
        // the count shows the piece: whoever sees the count sees the fresh limit.
        void Moved(int bytes)
        {
            if (limited) silence.CancelAfter(silenceLimit);
            Interlocked.Add(ref _downloaded, bytes);
        }
        try
        {
            using var response = await UrlSource.OpenAsync(Url, maxBytes, _redirects, cancel.Token, _body).ConfigureAwait(false);
            code = response.StatusCode;
            Moved(0);
            using var body = new MemoryStream();
            await CappedCopy.CopyAsync(response.Body, body, maxBytes, cancel.Token, Moved).ConfigureAwait(false);
            if (response.ProtocolError is { } statusLine) Complete(WebRequestResult.ProtocolError, statusLine, code, body.ToArray());
            else Complete(WebRequestResult.Success, null, code, body.ToArray());
        }
        catch (Exception ex)
        {
            var (kind, message) = FetchErrors.Describe(ex, _abort.IsCancellationRequested);
            Complete(kind, message, code, []);
        }
    }

    // A timer takes at most about 49 days; a longer limit is as good as none.
    private static TimeSpan Limit(double seconds) => TimeSpan.FromSeconds(Math.Clamp(seconds, 0, 4_000_000));

    private void Complete(WebRequestResult result, string? error, long code, byte[] bytes)
    {
        _result = result;
        _error = error;
        _responseCode = code;
        _bytes = bytes;
        _isDone = true; // published last: a reader that sees IsDone sees the rest
    }
}
