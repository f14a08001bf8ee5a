using System.Collections;
using Orvanta.Engine;
using Orvanta.Platform.Native;

namespace Orvanta.Services;

/// <summary>
/// The menu promotion between start-up and the game: the publisher's promotion image, an interstitial, or
/// nothing, and then the game scene. Leaving it starts the more-games downloads when they are due.
/// </summary>
public class MenuAdHandler_Orvanta : Component
{
    public const string SceneName = "BaseScene";
    public const int SceneBuildIndex = 1;

    /// <summary>The registered component (the last created wins).</summary>
    public static MenuAdHandler_Orvanta? Instance => Instances.Get<MenuAdHandler_Orvanta>();

    /// <summary>Position in <c>BaseData.MenuAds</c> of the entry to show; nothing changes it.</summary>
    public int PresentAdIndex;

    /// <summary>Length of <c>BaseData.MenuAds</c>, taken when the menu advert is loaded.</summary>
    public int TotalAdsCount;

    /// <summary>The promotion panel; activated when the image is ready.</summary>
    public RectTransform? MenuAd;

    private Texture? menuAdTexture;

    /// <summary>Shows the promotion image.</summary>
    public Image? menuAd;

    /// <summary>
    /// The scene this one leads on to. This scene's own setting: with --scene BaseScene the services'
    /// <c>PluginManager.NextScene</c> names this scene itself. Empty falls back to that one.
    /// </summary>
    public string NextScene = "";

    private sealed class Loaded
    {
        public bool Value;
    }

    /// <summary>A menu advert (promotion or interstitial) was started in this run; blocks a second promotion.</summary>
    public static bool isAdLoaded
    {
        get => EngineRuntime.Current.Locals.Get<Loaded>().Value;
        set => EngineRuntime.Current.Locals.Get<Loaded>().Value = value;
    }

    // A back-key entry the component has always declared; no operation of it uses one.
#pragma warning disable CS0169, IDE0051
    private readonly CallMethod? callMethod;
#pragma warning restore CS0169, IDE0051

    /// <summary>The texture sizes made before decoding (the decoder then takes the image's own size).</summary>
    public const int PortraitWidth = 338, PortraitHeight = 600, LandscapeWidth = 600, LandscapeHeight = 372;

    /// <summary>The promotion image in memory, for tests and the page.</summary>
    public Texture? MenuAdTexture => menuAdTexture;

    protected override void Awake() => Instances.Register(this);

    protected override void Start()
    {
        if (Application.InternetReachability != NetworkReachability.NotReachable) LoadMenuAd();
        else LoadGameScene();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Back from the store page: the promotion leads into the game.
        if (!paused && Scenes.ActiveScene.Name == SceneName && MenuAd is { } panel && panel.SceneObject.ActiveSelf) Close();
    }

    /// <summary>Decides whether a menu advert is loaded or the game scene opens.</summary>
    public void LoadMenuAd()
    {
        var ads = ServerDataHandler.Instance?.BaseData.MenuAds ?? [];
        var common = ServerDataHandler.Instance is { isInitilized: true } loaded ? loaded.CommonData : null;
        var first = ads.Count > 0 ? ads[0] : ADS.NONE;
        if (common is not null && ads.Count > 0 && first == ADS.ORVANTA
            && !common.MenuAd.excludeMenuAds.Contains(Application.Identifier) && !isAdLoaded)
        {
            TotalAdsCount = ads.Count;
            LoadAd(PresentAdIndex);
            return;
        }
        if (ads.Count > 0 && first == ADS.ADMOB)
        {
            TotalAdsCount = ads.Count;
            LoadAd(PresentAdIndex);
            return;
        }
        GameDataHandler.Instance?.NoInternetLoadGameData();
        Instance?.LoadGameScene();
    }

    private void LoadAd(int AdIndex)
    {
        _ = AdIndex; // the entry shown is always PresentAdIndex
        var ads = ServerDataHandler.Instance?.BaseData.MenuAds ?? [];
        if (PresentAdIndex >= TotalAdsCount || PresentAdIndex < 0 || PresentAdIndex >= ads.Count) return;
        switch (ads[PresentAdIndex])
        {
            case ADS.NONE:
                Instance?.LoadGameScene();
                break;
            case ADS.ADMOB:
                if (Scenes.ActiveScene.BuildIndex != SceneBuildIndex) return;
                if (PluginManager.Instance is { LoadedAd: not ADS.NONE } plugins)
                {
                    plugins.ShowInterstialAd();
                    isAdLoaded = true;
                }
                else
                {
                    Instance?.LoadGameScene();
                }
                break;
            case ADS.ORVANTA:
                StartTask(LoadOrvantaAd());
                isAdLoaded = true;
                break;
        }
    }

    private IEnumerator LoadOrvantaAd()
    {
        var path = PromoFiles.InDataFolder(PromoFiles.MenuAdImage);
        var package = ServerDataHandler.Instance?.CommonData.MenuAd.OrvantaAd.PackageName ?? "";
        DataFileRead? image = DataFile.KindOf(path) == DataFileKind.Regular && !(OrvantaLibHandler_Orvanta.Instance?.IsGameAlreadyInstalled(package) ?? false)
            ? DataFile.Read(path, PromoDownload.MaxImageBytes) : null;
        if (image is not { Status: DataFileStatus.Read })
        {
            MainThread.Call(GooglePlayGamesMainThread);
        }
        else
        {
            var portrait = PluginManager.Instance?.isPotraitGame ?? true;
            var texture = portrait ? new Texture(PortraitWidth, PortraitHeight) : new Texture(LandscapeWidth, LandscapeHeight);
            if (texture.LoadImage(image.Value.Bytes))
            {
                menuAdTexture = texture;
                if (menuAd is not null) menuAd.Sprite = PromoSprites.Whole(texture);
                MenuAd?.SceneObject.SetActive(true);
            }
            else
            {
                // Shown as no image at all: an empty panel would only stand between the player and the game.
                Log.Info("The cached menu promotion image is not an image; going on to the game");
                MainThread.Call(GooglePlayGamesMainThread);
            }
        }
        yield return null;
    }

    /// <summary>Reloads the saved data, then opens the game scene: the continuation when no promotion shows.</summary>
    public void GooglePlayGamesMainThread()
    {
        GameDataHandler.Instance?.NoInternetLoadGameData();
        LoadGameScene();
    }

    /// <summary>The promotion's close button.</summary>
    public void Close()
    {
        GameDataHandler.Instance?.NoInternetLoadGameData();
        Instance?.LoadGameScene();
        MenuAd?.SceneObject.SetActive(false);
    }

    /// <summary>The promotion image's button: the promoted game's store page.</summary>
    public void OnAdClick() => Application.OpenURL(StoreLinks.ForPackage(ServerDataHandler.Instance?.CommonData.MenuAd.OrvantaAd.PackageName ?? ""));

    /// <summary>Starts the more-games downloads when due, then opens the next scene.</summary>
    public void LoadGameScene()
    {
        var plugins = PluginManager.Instance;
        var games = ServerDataHandler.Instance?.CommonData.MiniMoreGames;
        var recorded = GameDataHandler.Instance?.GameData?.miniMoregamesVersion ?? 0;
        if (plugins is { isInternetAvailable: true } && games is not null && games.version != recorded
            && OrvantaAdHandler_Orvanta.Instance is { } downloads)
            downloads.StartTask(downloads.DownloadMiniMoreGames());
        Scenes.LoadScene(NextScene.Length > 0 ? NextScene : plugins?.NextScene ?? "");
    }

    public void ShowInterstitial() => PluginManager.Instance?.ShowLevelCompletedInterstitialAd();

    public void RequestInterstitial() => PluginManager.Instance?.RequestInterstitial();

    public void ShowRewardedVideo() { }

    /// <summary>A menu button: the native bridge's common share.</summary>
    public void Purchase() => OrvantaLibHandler_Orvanta.Instance?.NativeSharing(NativeShare.COMMON);
}
