using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// The one loader of packaged assets for a runtime: sprites ("assets/sprites/&lt;name&gt;.png"), audio
/// clips ("assets/audio/&lt;name&gt;.ogg", else ".wav") and text resources ("res/&lt;name&gt;" with ".txt", ".tsv" or
/// ".json" tried after the bare name). Names come from content files, so only plain relative names
/// are read (<see cref="IsSafeName"/>). Each asset is read once; a miss is logged once and then
/// answers null from the cache, so a missing sprite draws as a plain colour and a missing clip is silent.
/// The cache belongs to the runtime and is dropped when the package changes.
/// </summary>
public sealed class AssetLoader
{
    public const int MaxNameLength = 120;

    private static readonly string[] TextExtensions = ["", ".txt", ".tsv", ".json"];

    private readonly Func<string> _package;
    private readonly object _gate = new();
    private readonly Dictionary<(string Name, Vector2 Pivot), Sprite?> _sprites = [];
    private readonly Dictionary<string, AudioClip?> _clips = [];
    private readonly Dictionary<string, string?> _texts = [];
    private readonly Dictionary<string, Task<Sprite?>> _decoding = [];
    private readonly Dictionary<string, Task<object?>> _parsing = [];
    private readonly Dictionary<string, Task<AudioClip?>> _clipReading = [];
    private Task _lastDecode = Task.CompletedTask;
    private readonly ConcurrentQueue<Texture> _decodedAhead = new();
    private string _cachedPackage = "";

    /// <param name="package">The package path in use at each call (the runtime's).</param>
    public AssetLoader(Func<string> package) => _package = package;

    /// <summary>
    /// Set by a host that draws: each picture a prefetch decodes is also offered through
    /// <see cref="TryTakeDecodedAhead"/>, so the host can put it on the GPU over the frames before it is
    /// first drawn instead of all in the frame that first shows them (the hand-over to the game).
    /// </summary>
    public bool OffersDecodedAhead { get; set; }

    /// <summary>The next picture decoded ahead and offered for upload, in decoding order.</summary>
    public bool TryTakeDecodedAhead([NotNullWhen(true)] out Texture? texture) => _decodedAhead.TryDequeue(out texture);

    /// <summary>
    /// The largest scale of the reference resolution this screen can show (1 when unknown or larger):
    /// large pictures are held and uploaded at it (<see cref="PictureReduction"/>), their size unchanged.
    /// Set by a host that draws, before anything is decoded; it applies to pictures decoded after it is set.
    /// </summary>
    public float PictureScale { get; set; } = 1f;

    public static Vector2 Center => new(0.5f, 0.5f);

    /// <summary>A plain relative name inside its folder: letters, digits, '_', '-' and '/', no "..", no leading '/'.</summary>
    public static bool IsSafeName(string? name) =>
        name is { Length: > 0 and <= MaxNameLength } && name[0] != '/' && !name.Split('/').Contains("..")
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '/');

    /// <summary>The sprite pivoted at <paramref name="pivot"/> (normalized, 0,0 = bottom-left; the centre when null), or null.</summary>
    public Sprite? Sprite(string name, Vector2? pivot = null)
    {
        var at = pivot ?? Center;
        lock (_gate)
        {
            SyncPackage();
            if (_sprites.TryGetValue((name, at), out var cached)) return cached;
        }
        var sprite = at == Center ? DecodedOrRead(name) : Pivoted(Sprite(name), at);
        lock (_gate)
        {
            _sprites.TryAdd((name, at), sprite);
            return _sprites[(name, at)];
        }
    }

    /// <summary>
    /// Starts decoding these sprites on a worker, in order, so a scene that asks for them later finds them
    /// ready (or waits only for the rest of a decode under way) instead of decoding on the main thread.
    /// </summary>
    public void Prefetch(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        lock (_gate)
        {
            SyncPackage();
            foreach (var name in names) Queue(name);
        }
    }

    /// <summary>Starts decoding one sprite on a worker, after those already queued (nothing when it is cached or queued).</summary>
    public void Prefetch(string name)
    {
        lock (_gate)
        {
            SyncPackage();
            Queue(name);
        }
    }

    // Under the gate.
    private void Queue(string name)
    {
        if (_sprites.ContainsKey((name, Center)) || _decoding.ContainsKey(name)) return;
        // One after the other on one worker at a time: a decode's buffers are large (a full-screen
        // background is tens of megabytes on the way), and the main thread needs only a core.
        var decode = _lastDecode.ContinueWith(_ =>
        {
            var sprite = ReadSprite(name);
            if (sprite is not null && OffersDecodedAhead) _decodedAhead.Enqueue(sprite.Texture);
            return sprite;
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        _decoding[name] = decode;
        _lastDecode = decode;
    }

    /// <summary>Every sprite of the app package, by the name <see cref="Sprite"/> takes.</summary>
    public List<string> PackagedSpriteNames()
    {
        const string prefix = "assets/sprites/", suffix = ".png";
        var names = new List<string>();
        foreach (var entry in PackageArchives.EntryNames(_package(), prefix))
            if (entry.EndsWith(suffix, StringComparison.Ordinal)) names.Add(entry[prefix.Length..^suffix.Length]);
        return names;
    }

    private Sprite? DecodedOrRead(string name)
    {
        Task<Sprite?>? decoding;
        lock (_gate)
        {
            if (_decoding.Remove(name, out decoding) is false) decoding = null;
        }
        return decoding is null ? ReadSprite(name) : decoding.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Starts reading these clips on a worker (the package's entries are compressed: a music track is a
    /// good share of a frame to inflate), so a scene built later finds them ready.
    /// </summary>
    public void PrefetchClips(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        lock (_gate)
        {
            SyncPackage();
            foreach (var name in names)
            {
                if (_clips.ContainsKey(name) || _clipReading.ContainsKey(name)) continue;
                _clipReading[name] = Task.Run(() => ReadClip(name));
            }
        }
    }

    /// <summary>The clip, or null (logged once) when the entry is missing or not a PCM WAV file.</summary>
    public AudioClip? Clip(string name)
    {
        Task<AudioClip?>? reading;
        lock (_gate)
        {
            SyncPackage();
            if (_clips.TryGetValue(name, out var cached)) return cached;
            _clipReading.Remove(name, out reading);
        }
        var clip = reading is null ? ReadClip(name) : reading.GetAwaiter().GetResult();
        lock (_gate)
        {
            _clips.TryAdd(name, clip);
            return _clips[name];
        }
    }

    /// <summary>
    /// Starts reading text resource <paramref name="name"/> and parsing it with <paramref name="parse"/> on a
    /// worker (given null when the resource is missing), so the component that needs it at start-up finds it
    /// ready; the first <see cref="Parsed"/> for the name takes the result.
    /// </summary>
    public void PrefetchParsed<T>(string name, Func<string?, T> parse) where T : class
    {
        ArgumentNullException.ThrowIfNull(parse);
        lock (_gate)
        {
            SyncPackage();
            if (_parsing.ContainsKey(name)) return;
            _parsing[name] = Task.Run<object?>(() => parse(Text(name)));
        }
    }

    /// <summary>
    /// Text resource <paramref name="name"/> parsed with <paramref name="parse"/>: a prefetch's result (taken
    /// once, so each caller owns what it gets), or parsed now. A prefetch that failed fails here too.
    /// </summary>
    public T Parsed<T>(string name, Func<string?, T> parse) where T : class
    {
        ArgumentNullException.ThrowIfNull(parse);
        Task<object?>? pending;
        lock (_gate)
        {
            SyncPackage();
            _parsing.Remove(name, out pending);
        }
        if (pending?.GetAwaiter().GetResult() is T ready) return ready;
        return parse(Text(name));
    }

    // Ogg Vorbis for long clips (the music: a fifteenth of its size as WAV, held and streamed as it is), WAV
    // for short ones (decoded whole when loaded).
    private static AudioClip? ReadClip(string name)
    {
        var ogg = "assets/audio/" + name + ".ogg";
        if (IsSafeName(name) && AppPackage.TryReadEntry(ogg, out var vorbis))
        {
            var clip = AudioClip.FromOgg(name, vorbis);
            if (clip is null) Log.Error($"Audio clip '{ogg}' is not an Ogg Vorbis file");
            return clip;
        }
        var entry = "assets/audio/" + name + ".wav";
        // Refuses an unsafe name, and logs a clip in neither format as missing.
        if (Read("Audio clip", name, entry) is not { } bytes) return null;
        var wav = AudioClip.FromWav(name, bytes);
        if (wav is null) Log.Error($"Audio clip '{entry}' is not a PCM WAV file");
        return wav;
    }

    /// <summary>The text resource as UTF-8 without a byte-order mark, or null (logged once) when none exists.</summary>
    public string? Text(string name)
    {
        lock (_gate)
        {
            SyncPackage();
            if (_texts.TryGetValue(name, out var cached)) return cached;
        }
        string? text = null;
        if (!IsSafeName(name)) Log.Error($"Text resource name \"{Truncate(name)}\" refused: only plain relative names are read");
        else
        {
            foreach (var extension in TextExtensions)
            {
                if (AppPackage.TryReadEntry("res/" + name + extension, out var data))
                {
                    text = Utf8Text.Decode(data);
                    break;
                }
            }
            if (text is null) Log.Error($"Text resource 'res/{name}' is not in the app package");
        }
        lock (_gate)
        {
            _texts.TryAdd(name, text);
            return _texts[name];
        }
    }

    private Sprite? ReadSprite(string name)
    {
        var entry = "assets/sprites/" + name + ".png";
        if (Read("Sprite", name, entry) is not { } bytes) return null;
        var package = AppPackage.Path;
        var texture = Texture.FromPackagedImage(bytes, name, PictureScale, scale => Reread(package, entry, name, scale));
        if (texture is null)
        {
            Log.Error("Sprite " + entry + " is not a PNG or JPEG image");
            return null;
        }
        var sprite = Engine.Sprite.Create(texture, new RectF(0, 0, texture.Width, texture.Height), Center);
        sprite.Name = name;
        return sprite;
    }

    // A released picture read back: decoded again from the package it came from.
    private static Texture? Reread(string package, string entry, string name, float scale)
    {
        try
        {
            return Texture.FromPackagedImage(PackageArchives.ReadEntry(package, entry, AppPackage.MaxEntryBytes), name, scale, _ => null);
        }
        catch (UrlFetchException)
        {
            return null;
        }
    }

    private static Sprite? Pivoted(Sprite? centred, Vector2 pivot)
    {
        if (centred is null) return null;
        var sprite = Engine.Sprite.Create(centred.Texture, centred.Rect, pivot, centred.PixelsPerUnit);
        sprite.Name = centred.Name;
        return sprite;
    }

    private static byte[]? Read(string kind, string name, string entry)
    {
        if (!IsSafeName(name))
        {
            Log.Error($"{kind} name \"{Truncate(name)}\" refused: only plain relative names are read");
            return null;
        }
        if (AppPackage.TryReadEntry(entry, out var bytes)) return bytes;
        Log.Error($"{kind} '{entry}' is not in the app package");
        return null;
    }

    private void SyncPackage()
    {
        var package = _package();
        if (package == _cachedPackage) return;
        _sprites.Clear();
        _decoding.Clear();
        _parsing.Clear();
        _clipReading.Clear();
        _clips.Clear();
        _texts.Clear();
        _cachedPackage = package;
    }

    private static string Truncate(string? s) => s is null ? "" : s.Length <= MaxNameLength ? s : s[..MaxNameLength] + "…";
}
