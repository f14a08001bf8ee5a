using Orvanta.Engine;
using Orvanta.Services.Tests.Native;

namespace Orvanta.Services.Tests.Ads;

/// <summary>
/// A services object with the policy's holders and the native bridge over a scripted plug-in (where the
/// toasts and the loading indicator go); the documents are set directly, as a finished load leaves them.
/// </summary>
internal sealed class PolicyHarness
{
    public PolicyHarness(HeadlessHost host, BaseData data, bool online = true, bool withGameData = true)
    {
        Host = host;
        host.StartScene(_ =>
        {
            var root = new SceneObject("Services");
            Plugins = root.AddComponent<PluginManager>();
            root.AddComponent<ServerDataHandler>().BaseData = data;
            if (withGameData) root.AddComponent<GameDataHandler>();
            root.AddComponent<MainThread>();
            Bridge = root.AddComponent<BridgeManager_Orvanta>();
            Plugin.AttachBridge();
        });
        Plugins.isInternetAvailable = online;
        host.Step();
    }

    public HeadlessHost Host { get; }

    public ScriptedPlugin Plugin { get; } = new();

    public PluginManager Plugins { get; private set; } = null!;

    public BridgeManager_Orvanta Bridge { get; private set; } = null!;

    /// <summary>
    /// Both advert kinds get the same settings, so one set of expected values fits both. The lists
    /// repeat one network, which leaves the index as the difference between entries; zero entries
    /// gives empty lists.
    /// </summary>
    public static BaseData Data(ADSHOWINGTYPE type, int entries, int backupCount = 0) => new()
    {
        InterstitialAdsShowingType = type,
        RewardedAdsShowingType = type,
        BackupRotationalInterstitialAdsCount = backupCount,
        BackupRotationalRewardedAdsCount = backupCount,
        InterstitialAds = Enumerable.Repeat(ADS.IRONSOURCE, entries).ToList(),
        RewardVideoAds = Enumerable.Repeat(ADS.IRONSOURCE, entries).ToList(),
        AdsDelay = new AdsDelay { LevelCompletedDelay = 1.5f, LevelFailedDelay = 0.5f, AdToAdDelay = 30 },
    };
}
