using System.Net;
using Orvanta.Engine;

namespace Orvanta.Platform.Ads;

/// <summary>
/// The desktop advertising SDK: a house-ad network whose inventory the publisher server holds. Loads go
/// over HTTP through the engine's web layer (time-out, size caps); the full-screen formats are overlays,
/// banners sit at their positions; answers and events arrive on the main thread.
/// </summary>
public sealed class HouseAdsSdk : IAdsSdk
{
    private readonly Dictionary<string, AdUnitStatus> _rows = new(StringComparer.Ordinal);
    private string? _sweptVideoFolder;
    private bool _stillOnlyNoted;

    /// <param name="serverBase">The network's origin, e.g. "https://games.orvanta.example"; plain http only on loopback.</param>
    public HouseAdsSdk(string serverBase)
    {
        if (!Uri.TryCreate(serverBase?.TrimEnd('/'), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new ArgumentException($"The ad network's address '{serverBase}' is not an http or https address.", nameof(serverBase));
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback && !(IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip)))
            throw new ArgumentException($"The ad network's address '{serverBase}' is plain http on another machine; use https.", nameof(serverBase));
        ServerBase = serverBase!.TrimEnd('/');
    }

    public string ServerBase { get; }

    /// <summary>
    /// Longest wait without headway, in seconds: for a request of a load (no reply byte for this long), and
    /// for a creative video's decoder before its first frame (no byte read, no frame made).
    /// </summary>
    public int TimeoutSeconds { get; set; } = 10;

    /// <summary>Hard cap on the wait for a creative video's first frame while its decoder keeps going, in seconds.</summary>
    public int VideoStartCapSeconds { get; set; } = 60;

    /// <summary>The clock of the wait for a creative video's first frame (the system's; tests step their own).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public bool RaiseAdEventsOnMainThread { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Each ad unit the inspector shows: its format, state and last event.</summary>
    public IReadOnlyCollection<AdUnitStatus> Rows => _rows.Values;

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        AdsPump.Current.Later(() =>
        {
            IsInitialized = true;
            onComplete();
        });
    }

    public void Load(AdFormat format, string adUnitId, AdRequest request, Action<IFullScreenAd?, AdError?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (!format.IsFullScreen) throw new ArgumentException("Banners load through their view.", nameof(format));
        Note(adUnitId, format, "loading", "load requested");
        StartLoad(format, adUnitId, request, result =>
        {
            if (result.Error is { } error)
            {
                Note(adUnitId, format, "failed", "failed to load: " + error);
                answer(null, new AdError(error));
                return;
            }
            Note(adUnitId, format, "held", "loaded " + result.Creative!.CreativeId);
            answer(new HouseFullScreenAd(this, format, adUnitId, result.Creative, result.Image!, request.NonPersonalized, result.VideoFile), null);
        });
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var format = size == AdSize.MediumRectangle ? AdFormat.MediumRectangle : AdFormat.Banner;
        Note(adUnitId, format, "created", "view built");
        return new HouseBannerView(this, format, adUnitId, size, position);
    }

    public void OpenAdInspector(Action<AdError?> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (AdUnitsOverlay.IsOpen)
        {
            AdsPump.Current.Later(() => onClosed(new AdError("The ad inspector is already open.")));
            return;
        }
        AdUnitsOverlay.Open(this, () => onClosed(null));
    }

    /// <summary>The app's ad units the inspector lists before they are used (the network's configuration).</summary>
    public void DeclareAdUnit(string adUnitId, AdFormat format)
    {
        if (!_rows.ContainsKey(Key(adUnitId, format))) Note(adUnitId, format, "not requested", "—");
    }

    internal void StartLoad(AdFormat format, string adUnitId, AdRequest request, Action<HouseAdLoad.Result> done) =>
        AdsPump.Current.StartTask(HouseAdLoad.Run(this, format, adUnitId ?? "", request ?? new AdRequest(), done));

    internal void Note(string adUnitId, AdFormat format, string? state, string lastEvent)
    {
        var key = Key(adUnitId, format);
        var row = _rows.TryGetValue(key, out var old) ? old : new AdUnitStatus(format, adUnitId ?? "", "", "");
        _rows[key] = row with { State = state ?? row.State, LastEvent = lastEvent };
    }

    /// <summary>
    /// The folder of the loaded adverts' videos in the data folder, emptied of an earlier run's files the
    /// first time it is used (each advert deletes its own file when it closes or is destroyed).
    /// </summary>
    internal string VideoFolder()
    {
        var folder = Path.Combine(Application.PersistentDataPath, CreativeVideo.FolderName);
        if (_sweptVideoFolder != folder && Directory.Exists(folder))
        {
            foreach (var stale in Directory.EnumerateFiles(folder)) CreativeVideo.Delete(stale);
        }
        _sweptVideoFolder = folder;
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>One log line the first time a video creative is shown as its still image for want of a video decoder.</summary>
    internal void NoteStillOnly()
    {
        if (_stillOnlyNoted) return;
        _stillOnlyNoted = true;
        Log.Info("Video adverts show their still image: no video decoder on this device (install ffmpeg)");
    }

    private static string Key(string? unit, AdFormat format) => format.Name + "|" + unit;
}
