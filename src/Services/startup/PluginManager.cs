using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The central services component: it survives scene loads, counts the ad-to-ad timer, holds the
/// connectivity flag and the server clock, and moves the app on to its next scene. Each concern lives in
/// its own partial file (scene flow, clock, default documents, game events; later: adverts, popups, …).
/// </summary>
public partial class PluginManager : Component
{
    /// <summary>Server addresses of the two documents; set in the scene. The documents come from the package.</summary>
    public string CommonDataURL = "";
    public string BaseDataURL = "";

    /// <summary>The current instance; a later one (its scene loaded again) replaces it.</summary>
    /// <summary>The registered component (a later one replaces it); null once it is destroyed or before one exists.</summary>
    public static PluginManager? Instance => Instances.Get<PluginManager>();

    /// <summary>Chooses portrait or landscape promotion images; set in the scene.</summary>
    public bool isPotraitGame;

    /// <summary>The scene <see cref="LoadNextScene"/> opens; empty opens none.</summary>
    public string NextScene = "";

    /// <summary>The in-game toast panel.</summary>
    public SceneObject? toastPopUp;

    /// <summary>The exit page image.</summary>
    public Texture? gameExitTexture;

    /// <summary>Ad-to-ad timer in game seconds; seeded from the configuration when it is loaded.</summary>
    public float lastShown;

    /// <summary>Whether the device is online, as the connectivity probe last answered.</summary>
    public bool isInternetAvailable;

    /// <summary>The last server time (or device time when the server was not reached).</summary>
    public DateTime currentDateTime = DateTime.MinValue;

    /// <summary>Interstitial and rewarded slots of the placement policy.</summary>
    public ADS LoadedAd = ADS.NONE;
    public ADS LoadedRewardedAd = ADS.NONE;

    private sealed class Rotation
    {
        public int Interstitial = -1;
        public int Rewarded = -1;
    }

    /// <summary>Rotation position of the placement policy's interstitials; it lasts as long as the runtime (the whole process in a real run).</summary>
    public static int RotationInterstitialAdsPreference
    {
        get => EngineRuntime.Current.Locals.Get<Rotation>().Interstitial;
        set => EngineRuntime.Current.Locals.Get<Rotation>().Interstitial = value;
    }

    /// <summary>Rotation position of the placement policy's rewarded adverts, kept like <see cref="RotationInterstitialAdsPreference"/>.</summary>
    public static int RotationRewardedAdsPreference
    {
        get => EngineRuntime.Current.Locals.Get<Rotation>().Rewarded;
        set => EngineRuntime.Current.Locals.Get<Rotation>().Rewarded = value;
    }

    protected override void Awake()
    {
        Instances.Register(this);
        SceneObject.DontDestroyOnLoad();
        Log.Info("Private data folder: " + Application.PersistentDataPath);
    }

    protected override void Update()
    {
        lastShown += Time.DeltaTime;
    }
}
