using System.Collections;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Platform.Native;

namespace Orvanta.Services;

/// <summary>
/// The video promotion panel's content: plays the cached promotion video once the video step has finished,
/// with the game's name beside it; a tap opens the game's store page. The panel is this object's parent;
/// the video surface <see cref="board"/> sits in a frame that is scaled to zero until the video is ready.
/// </summary>
public class GifAdShowingHandler : Component
{
    /// <summary>The registered component (the last created wins).</summary>
    public static GifAdShowingHandler? Instace => Instances.Get<GifAdShowingHandler>();

    /// <summary>The surface of the video frames; its parent is the video frame.</summary>
    public RawImage? board;

    public VideoPlayer? videoPlayer;

    /// <summary>Shows <c>CommonData.GifAd.gameName</c>.</summary>
    public Text? GameName;

    /// <summary>The video has been prepared and started at least once by this component.</summary>
    public bool isLoaded;

    /// <summary>Seconds between two looks at the player while it prepares.</summary>
    public const float PollSeconds = 1f;

    protected override void Awake() => Instances.Register(this);

    protected override void OnEnable()
    {
        if (GifAdLoadingHandler.Instance is { isDownloaded: true }) StartTask(VideoPlayer());
        else if (!isLoaded) SceneObject.Parent?.SetActive(false); // the video step has not finished
    }

    /// <summary>Shows the panel.</summary>
    public void showAd() => SceneObject.Parent?.SetActive(true);

    /// <summary>Hides the panel, when it still exists.</summary>
    public void HideAd()
    {
        if (IsDestroyed || SceneObject.Parent is not { IsDestroyed: false } panel) return;
        panel.SetActive(false);
    }

    /// <summary>Opens the store page of the game in the video.</summary>
    public void onClick()
    {
        var package = ServerDataHandler.Instance?.CommonData.GifAd.gamePackage ?? "";
        Application.OpenURL(StoreLinks.ForPackage(package));
    }

    private IEnumerator VideoPlayer()
    {
        var gif = ServerDataHandler.Instance?.CommonData.GifAd ?? new GifAd();
        if (GameName is not null) GameName.Content = gif.gameName;
        var frame = board?.SceneObject.Parent;
        if (videoPlayer is null || board is null || frame is null)
        {
            Log.Error("Video promotion panel: the video surface has no frame");
            yield break;
        }
        var path = PromoFiles.InDataFolder(PromoFiles.GifAdVideo);
        videoPlayer.Url = path;
        // No file (a first start offline) or one that is not a video is never handed to the decoder, which
        // would report it as an error each time the Menu opens; the frame stays hidden either way.
        if (!File.Exists(path))
            Log.Info("No promotion video is cached yet; the panel stays empty");
        else if (!PromoVideoFile.FileLooksLikeVideo(path))
            Log.Info("The cached promotion video is not a video; the panel stays empty");
        else
            videoPlayer.Prepare();
        var wait = new WaitForSeconds(PollSeconds);
        while (true)
        {
            if (videoPlayer.IsPrepared)
            {
                frame.Transform.LocalScale = Vector3.One;
                if (GameName is not null) GameName.Transform.LocalScale = Vector3.One;
                Log.Info(frame.Name);
                board.Texture = videoPlayer.Texture;
                videoPlayer.Play();
                isLoaded = true;
                yield break;
            }
            frame.Transform.LocalScale = Vector3.Zero;
            // The game's name belongs under its video: without the frame it would be a caption of nothing.
            if (GameName is not null) GameName.Transform.LocalScale = Vector3.Zero;
            yield return wait;
        }
    }
}
