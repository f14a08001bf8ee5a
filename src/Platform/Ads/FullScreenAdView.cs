using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Platform.Ads;

/// <summary>
/// A full-screen advert over the game: the creative, a countdown, then a close button (interstitial,
/// app open) or the reward (rewarded formats, which may be closed early without it). Counts real time,
/// so a frozen game (time scale 0) does not stop it. Tapping the creative opens its store page. A video
/// creative plays its video once over its still image, which shows before the first frame and after the
/// end; the countdown does not wait for the video, so a video that stalls never holds the advert open.
/// Escape is the close button: it closes the advert once that shows and is swallowed before; the focus
/// goes to the close button as it shows, so Enter closes it too. Asked for while another full-screen overlay is
/// open (a board, a question), it waits: nothing counts down, plays or is reported until it is on screen.
/// </summary>
public sealed class FullScreenAdView : Component
{
    public const string OverlayPrefix = "Advert ";

    public const string BadgeText = "Ad";
    public const string CloseInText = "Close in {0}";
    public const string TapToCloseText = "Tap X to close";
    public const string RewardInText = "Reward in {0}";
    public const string RewardGrantedText = "Reward granted";

    /// <summary>Every text the advert shows, as the language table's keys (the countdown's are patterns of its seconds).</summary>
    public static readonly string[] Texts = [BadgeText, CloseInText, TapToCloseText, RewardInText, RewardGrantedText];

    private HouseFullScreenAd _ad = null!;
    private Action<Reward>? _onReward;
    private Overlay _overlay = null!;
    private Text _countdown = null!;
    private FormatTextObserver _countdownText = null!;
    private Button _close = null!;
    private float _left;
    private bool _rewarded;
    private bool _closed;
    private bool _closeShown;
    private VideoPlayer? _video;
    private RawImage? _videoSurface;

    /// <summary>Seconds until the close button (or the reward); real time.</summary>
    public float SecondsLeft => _left;

    public bool RewardGranted => _rewarded;

    public HouseFullScreenAd Ad => _ad;

    /// <summary>True while the creative's video is on screen (a video creative, from its first frame to its end).</summary>
    public bool VideoShowing => _videoSurface is { SceneObject.ActiveSelf: true };

    /// <summary>Seconds of the creative's video played so far (0 for a still creative).</summary>
    public double VideoTime => _video?.Time ?? 0;

    /// <summary>The creative's video has played to its end.</summary>
    public bool VideoEnded { get; private set; }

    internal static void Open(HouseFullScreenAd ad, Action<Reward>? onReward)
    {
        var overlay = Ui.Overlay(OverlayPrefix + ad.Format.Name, modal: true, dim: new Color(0.05f, 0.04f, 0.06f, 0.96f), fullScreen: true);
        try
        {
            if (ad.Image.Width <= 0 || ad.Image.Height <= 0) throw new InvalidDataException("the creative image is empty");
            var sprite = Sprite.Create(ad.Image, new RectF(0, 0, ad.Image.Width, ad.Image.Height), new Vector2(0.5f, 0.5f));
            var view = overlay.Content.AddComponent<FullScreenAdView>();
            view.Build(overlay, ad, onReward, sprite);
        }
        catch (Exception e)
        {
            // Never a stuck overlay: a creative that cannot be shown closes it and says why.
            overlay.Close();
            CreativeVideo.Delete(ad.VideoFile);
            ad.Failed("The creative could not be shown: " + e.Message);
        }
    }

    private void Build(Overlay overlay, HouseFullScreenAd ad, Action<Reward>? onReward, Sprite sprite)
    {
        _overlay = overlay;
        _ad = ad;
        _onReward = onReward;
        _left = ad.Creative.ShowSeconds;
        var root = overlay.Content;
        var picture = Ui.Picture(root, "Creative", sprite, Vector2.Zero, new Vector2(1080, 1920), raycast: true);
        picture.SceneObject.AddComponent<Button>().OnClick.AddListener(() => _ad.Clicked());
        if (ad.VideoFile is { } file) AddVideo(root, file);

        var badge = Ui.Element(root, "AdBadge", new Vector2(-450, 900), new Vector2(150, 70));
        badge.AddComponent<Image>().Color = new Color(1f, 0.8f, 0.2f, 1f);
        Localize.Text(Ui.Label(badge, "Text", BadgeText, Vector2.Zero, new Vector2(150, 70), 40, new Color(0.2f, 0.12f, 0.08f)));

        var counter = Ui.Element(root, "Countdown", new Vector2(330, 900), new Vector2(380, 80));
        counter.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        _countdown = Ui.Label(counter, "Text", "", Vector2.Zero, new Vector2(360, 80), 46, Color.White);
        _countdownText = Localize.Format(_countdown, CloseInText, 0);

        var close = Ui.Element(root, "Close", new Vector2(450, 780), new Vector2(130, 130));
        close.AddComponent<Image>().Color = new Color(0, 0, 0, 0.75f);
        _close = close.AddComponent<Button>();
        _close.OnClick.AddListener(() => Close(early: _ad.Format.IsRewarded && !_rewarded));
        Ui.Label(close, "Text", "X", Vector2.Zero, new Vector2(130, 130), 64, Color.White);
        overlay.CancelButton = _close;
        overlay.DefaultFocus = _close;
        if (!ad.Format.IsRewarded && _left > 0) close.SetActive(false);
        Refresh();
        // The impression is the moment it is on screen: at once, or when the overlay it waited for closes.
        overlay.WhenOpen(OnScreen, NeverShown);
    }

    private void OnScreen()
    {
        // Rewarded formats can be left at any moment (without the reward); the others only after the countdown.
        if (_ad.Format.IsRewarded || _left <= 0) ShowClose();
        _video?.Play();
        _ad.Opened();
    }

    // Closed (or its overlay destroyed) while it waited: no impression, no reward, and "failed to show", not "closed".
    private void NeverShown()
    {
        _closed = true;
        _ad.NeverShown();
    }

    // Over the still, taking no taps (the still beneath takes them, so a tap on the video opens the store too).
    private void AddVideo(SceneObject root, string file)
    {
        var surface = Ui.Element(root, "Video", Vector2.Zero, new Vector2(1080, 1920));
        _videoSurface = surface.AddComponent<RawImage>();
        _videoSurface.RaycastTarget = false;
        surface.SetActive(false);
        var holder = Ui.Element(root, "VideoPlayer", Vector2.Zero, Vector2.Zero);
        _video = holder.AddComponent<VideoPlayer>();
        _video.Url = file;
        _video.Loop = false;
        _video.Prepared.AddListener(() =>
        {
            if (_closed || _videoSurface is null) return;
            _videoSurface.Texture = _video.Texture;
            _videoSurface.SceneObject.SetActive(true);
            _ad.VideoStarted();
        });
        _video.LoopPointReached.AddListener(() =>
        {
            VideoEnded = true;
            _videoSurface?.SceneObject.SetActive(false); // back to the still, the creative's end card
        });
    }

    protected override void Update()
    {
        if (_closed || _left <= 0) return;
        _left = Math.Max(0, _left - Time.UnscaledDeltaTime);
        if (_left <= 0)
        {
            if (_ad.Format.IsRewarded && !_rewarded)
            {
                _rewarded = true;
                _ad.Rewarded(_onReward);
            }
            ShowClose();
        }
        Refresh();
    }

    // Escape closes the advert from now on; the focus goes to the close button, so Enter does too.
    private void ShowClose()
    {
        if (_closeShown) return;
        _closeShown = true;
        _close.SceneObject.SetActive(true);
        _overlay.Focus(_close);
        Log.Info("Advert close shown (" + _ad.Format.Name + ")");
    }

    private void Refresh()
    {
        var seconds = (int)Math.Ceiling(_left);
        var pattern = _ad.Format.IsRewarded
            ? (_rewarded ? RewardGrantedText : RewardInText)
            : (_left > 0 ? CloseInText : TapToCloseText);
        // The observer keeps the pattern, so a language switch while the advert shows redraws the line.
        _countdownText.key = pattern;
        _countdownText.SetArguments(seconds);
    }

    /// <summary>Closes the advert (the close button's action; tests call it directly).</summary>
    public void Close(bool early)
    {
        if (_closed) return;
        if (_overlay.IsWaiting)
        {
            _overlay.Close(); // its "dropped" step says it never showed
            return;
        }
        _closed = true;
        _overlay.Close();
        _ad.Closed(early);
    }

    /// <summary>The open full-screen advert's view, or null.</summary>
    public static FullScreenAdView? Showing =>
        EngineRuntime.Current.Overlays.Open.Select(o => o.GetComponent<FullScreenAdView>()).LastOrDefault(v => v is { _closed: false });
}
