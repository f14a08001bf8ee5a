using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Holds the two configuration documents and loads them from the app package. Readers take
/// <see cref="Instance"/>.<see cref="CommonData"/> or <see cref="BaseData"/> at the moment of use.
/// </summary>
public class ServerDataHandler : Component
{
    /// <summary>The promotion document; the values set in the scene until the packaged file is read.</summary>
    public CommonData CommonData = new();

    /// <summary>The advertising and engagement document; same rule.</summary>
    public BaseData BaseData = new();

    /// <summary>True once a load has run to its end.</summary>
    public bool isInitilized;

    /// <summary>The registered component (a later one replaces it); null once it is destroyed or before one exists.</summary>
    public static ServerDataHandler? Instance => Instances.Get<ServerDataHandler>();

    /// <summary>Packaged file names without ".txt"; set in the scene.</summary>
    public string CommomDataFileName = "";
    public string BaseDataFileName = "";

    protected override void Awake()
    {
        Instances.Register(this);
    }

    /// <summary>
    /// Reads both documents, makes every interstitial and rewarded entry IronSource, and hands over to
    /// <see cref="PluginManager.OnServerDataLoaded"/>. A file that cannot be read or parsed is logged and
    /// its document keeps its value, so start-up always hands over.
    /// </summary>
    public IEnumerator LoadServerData()
    {
        CommonData? common = null;
        yield return Fetch<CommonData>(CommomDataFileName, document => common = document);
        if (common is not null) CommonData = common;

        BaseData? based = null;
        yield return Fetch<BaseData>(BaseDataFileName, document => based = document);
        if (based is not null) BaseData = based;

        yield return null;

        if (PluginManager.Instance is { } plugins) plugins.lastShown = BaseData.AdsDelay.AdToAdDelay;
        AllIronSource(BaseData.InterstitialAds);
        AllIronSource(BaseData.RewardVideoAds);
        isInitilized = true;
        PluginManager.Instance?.OnServerDataLoaded();
    }

    private static IEnumerator Fetch<T>(string baseName, Action<T> loaded) where T : new()
    {
        var fileName = baseName + ".txt";
        using var request = WebRequest.Get(AppPackage.AssetUrl(fileName));
        yield return request.Send();
        if (request.Result != WebRequestResult.Success)
        {
            Log.Error(fileName + " couldn't be loaded: " + LogText.Quote(request.Error));
            yield break;
        }
        if (!JsonRecords.TryFromJson<T>(request.Text, out var document, out var error))
        {
            Log.Error(fileName + " couldn't be parsed: " + error);
            yield break;
        }
        Log.Info(fileName + " loaded");
        loaded(document!);
    }

    private static void AllIronSource(List<ADS>? networks)
    {
        if (networks is null) return;
        for (var i = 0; i < networks.Count; i++) networks[i] = ADS.IRONSOURCE;
    }
}
