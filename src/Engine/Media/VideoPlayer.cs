namespace Orvanta.Engine;

/// <summary>
/// Plays a video file into <see cref="Texture"/> (show it with a <see cref="RawImage"/>). The host's
/// decoder does the work; where it cannot (no decoder, a bad file) the player never becomes prepared.
/// Play time runs on real time, so a paused game clock does not stop an advert's video.
/// </summary>
public sealed class VideoPlayer : Component
{
    private IVideoDecoder? _decoder;
    private bool _preparedRaised;
    private bool _endRaised;
    private bool _playRequested;
    private int _loopsSeen;
    private double _time;

    /// <summary>A file path, a file:// address or a packaged asset's jar:file:// address.</summary>
    public string Url = "";

    public bool Loop;

    public bool IsPrepared => _decoder?.IsPrepared ?? false;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played since <see cref="Play"/>.</summary>
    public double Time => _time;

    /// <summary>The current frame; null until prepared.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Raised once the first frame is ready.</summary>
    public UiEvent Prepared { get; } = new();

    /// <summary>Raised when the video reaches its end (every time round, when looping).</summary>
    public UiEvent LoopPointReached { get; } = new();

    /// <summary>Starts decoding; <see cref="Prepared"/> follows when the first frame is ready.</summary>
    public void Prepare()
    {
        if (_decoder is not null) return;
        _preparedRaised = false;
        _endRaised = false;
        _loopsSeen = 0;
        _time = 0;
        var factory = EngineRuntime.Current.VideoDecoders;
        if (factory is null || string.IsNullOrEmpty(Url)) return;
        try
        {
            _decoder = factory(Url);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"opening video {Url}");
        }
    }

    /// <summary>Plays from the start (preparing first if needed); playing begins once prepared.</summary>
    public void Play()
    {
        Prepare();
        _playRequested = true;
        if (IsPrepared) IsPlaying = true;
    }

    /// <summary>Stops and lets the decoder go; the last frame stays in <see cref="Texture"/>.</summary>
    public void Stop()
    {
        _playRequested = false;
        IsPlaying = false;
        _time = 0;
        _decoder?.Dispose();
        _decoder = null;
    }

    protected internal override void Update()
    {
        var decoder = _decoder;
        if (decoder is null || !decoder.IsPrepared) return;
        if (!_preparedRaised)
        {
            _preparedRaised = true;
            Texture ??= new Texture(decoder.Width, decoder.Height) { Name = "video " + Url };
            decoder.UpdateTexture(Texture, 0, Loop);
            Prepared.Invoke();
            if (_playRequested) IsPlaying = true;
        }
        if (!IsPlaying || Texture is null) return;
        _time += EngineRuntime.Current.Clock.UnscaledDeltaTime;
        decoder.UpdateTexture(Texture, _time, Loop);
        while (_loopsSeen < decoder.LoopCount)
        {
            _loopsSeen++;
            LoopPointReached.Invoke();
        }
        if (decoder.ReachedEnd && !_endRaised)
        {
            _endRaised = true;
            IsPlaying = false;
            LoopPointReached.Invoke();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
