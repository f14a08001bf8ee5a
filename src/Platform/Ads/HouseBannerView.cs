using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Platform.Ads;

/// <summary>
/// A banner or medium rectangle: a non-modal overlay whose backdrop lets taps through, so only the
/// creative's own rectangle takes them (a tap there opens the store page). Visible once loaded unless hidden.
/// </summary>
public sealed class HouseBannerView : IBannerView
{
    /// <summary>Reference pixels per point: the 1080-wide reference screen is a 432-point-wide phone.</summary>
    public const float PointScale = 2.5f;

    /// <summary>Below the full-screen adverts and dialogs, above the game.</summary>
    public const int SortingOrder = Overlay.DefaultSortingOrder - 100;

    private readonly HouseAdsSdk _sdk;
    private Overlay? _overlay;
    private HouseCreative? _creative;
    private bool _hidden;
    private bool _destroyed;
    private bool _impressionSent;
    private bool _nonPersonalized;
    private int _loads;

    internal HouseBannerView(HouseAdsSdk sdk, AdFormat format, string unitId, AdSize size, AdPosition position)
    {
        _sdk = sdk;
        Format = format;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsVisible => _overlay is { IsOpen: true };

    /// <summary>The creative's element on screen (null until loaded).</summary>
    public SceneObject? Element { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        var load = ++_loads;
        _nonPersonalized = request?.NonPersonalized ?? false;
        _sdk.Note(UnitId, Format, "loading", "load requested");
        _sdk.StartLoad(Format, UnitId, request ?? new AdRequest(), result =>
        {
            if (_destroyed || load != _loads) return;
            if (result.Error is { } error)
            {
                _sdk.Note(UnitId, Format, "failed", "failed to load: " + error);
                OnBannerAdLoadFailed?.Invoke(new AdError(error));
                return;
            }
            Build(result.Creative!, result.Image!);
            _sdk.Note(UnitId, Format, _hidden ? "hidden" : "visible", "loaded " + result.Creative!.CreativeId);
            OnBannerAdLoaded?.Invoke();
            Appeared();
        });
    }

    public void Show()
    {
        if (_destroyed) return;
        _hidden = false;
        _overlay?.SceneObject.SetActive(true);
        if (_overlay is not null) _sdk.Note(UnitId, Format, "visible", "shown");
        Appeared();
    }

    public void Hide()
    {
        _hidden = true;
        _overlay?.SceneObject.SetActive(false);
        if (_overlay is not null) _sdk.Note(UnitId, Format, "hidden", "hidden");
    }

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _overlay?.Close();
        _overlay = null;
        _sdk.Note(UnitId, Format, "destroyed", "destroyed");
    }

    private void Build(HouseCreative creative, Texture image)
    {
        _overlay?.Close();
        _creative = creative;
        _impressionSent = false;
        var overlay = Ui.Overlay(FullScreenAdView.OverlayPrefix + Format.Name, modal: false, sortingOrder: SortingOrder);
        overlay.Backdrop!.RaycastTarget = false; // only the creative's rectangle takes taps
        var size = new Vector2(Size.Width, Size.Height) * PointScale;
        var element = new SceneObject("Creative", overlay.Content);
        var rect = element.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Anchor(Position);
        rect.SizeDelta = size;
        var picture = element.AddComponent<Image>();
        picture.Sprite = Sprite.Create(image, new RectF(0, 0, image.Width, image.Height), new Vector2(0.5f, 0.5f));
        element.AddComponent<Button>().OnClick.AddListener(Clicked);
        Element = element;
        _overlay = overlay;
        if (_hidden) overlay.SceneObject.SetActive(false);
    }

    // An impression counts once per loaded creative, the first time it is on screen.
    private void Appeared()
    {
        if (_creative is null || _hidden || _impressionSent || !IsVisible) return;
        _impressionSent = true;
        HouseAdReports.Send(_sdk, HouseAdRoutes.Impression, UnitId, _creative, _nonPersonalized);
        OnAdImpressionRecorded?.Invoke();
        HouseAdReports.Send(_sdk, HouseAdRoutes.Paid, UnitId, _creative, _nonPersonalized);
        OnAdPaid?.Invoke(new AdValue(_creative.Currency, _creative.PriceMicros));
    }

    private void Clicked()
    {
        if (_creative is null) return;
        if (!StoreIds.IsPlainPackageId(_creative.StoreId))
        {
            AdLinks.OpenStore(_creative.StoreId); // refused, with its log line
            return;
        }
        _sdk.Note(UnitId, Format, null, "click");
        HouseAdReports.Send(_sdk, HouseAdRoutes.Click, UnitId, _creative, _nonPersonalized);
        OnAdClicked?.Invoke();
        AdLinks.OpenStore(_creative.StoreId); // a store page that cannot open is logged; the click still counts
        // The store page opens in its own window: the banner's full-screen content opens and is left at once.
        OnAdFullScreenContentOpened?.Invoke();
        OnAdFullScreenContentClosed?.Invoke();
    }

    private static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1),
        AdPosition.Bottom => new Vector2(0.5f, 0),
        AdPosition.TopLeft => new Vector2(0, 1),
        AdPosition.TopRight => new Vector2(1, 1),
        AdPosition.BottomLeft => new Vector2(0, 0),
        AdPosition.BottomRight => new Vector2(1, 0),
        _ => new Vector2(0.5f, 0.5f),
    };
}
