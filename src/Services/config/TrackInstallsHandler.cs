using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>Counts this install once on the publisher's server, on the first online scene change.</summary>
public class TrackInstallsHandler : Component
{
    /// <summary>The registered component (a later one replaces it); null once it is destroyed or before one exists.</summary>
    public static TrackInstallsHandler? Instance => Instances.Get<TrackInstallsHandler>();

    /// <summary>Set when a tracking run has ended, whatever its outcome.</summary>
    public bool isInitialized;

    /// <summary>Scheme and host of the install counter, no trailing "/".</summary>
    public string TrackServer = PublisherHosts.Web;

    protected override void Awake()
    {
        Instances.Register(this);
    }

    /// <summary>The tracking run as a frame task: one counter request until one has succeeded.</summary>
    public IEnumerator Initialize()
    {
        if (Prefs.HasKey(GameConstants_Orvanta.INSTALLCOUNT_INCREASE))
        {
            yield return null;
            isInitialized = true;
            yield break;
        }
        var url = TrackServer + "/gamedownload/installcount.php?gamesid=" + Uri.EscapeDataString(Application.Identifier);
        using (var request = WebRequest.Get(url))
        {
            yield return request.Send();
            if (request.Result != WebRequestResult.Success)
            {
                Log.Info("Download count couldn't be increased");
                Log.Info("Install counter request failed: " + LogText.Quote(request.Error));
            }
            else
            {
                Log.Info("Download count increased Successfully");
                Prefs.SetString(GameConstants_Orvanta.INSTALLCOUNT_INCREASE, "Increased");
            }
        }
        isInitialized = true;
    }
}
