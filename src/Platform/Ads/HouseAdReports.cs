using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Platform.Ads;

/// <summary>Tells the network what happened to a creative (impression, click, paid; the network prices a paid event itself); a lost report is logged, never retried.</summary>
internal static class HouseAdReports
{
    public static void Send(HouseAdsSdk sdk, string kind, string unitId, HouseCreative creative, bool nonPersonalized)
    {
        var url = sdk.ServerBase + HouseAdRoutes.Event + "?kind=" + kind + "&unit=" + Uri.EscapeDataString(unitId)
            + "&creative=" + Uri.EscapeDataString(creative.CreativeId) + "&npa=" + (nonPersonalized ? "1" : "0");
        AdsPump.Current.StartTask(Run(url, sdk.TimeoutSeconds));
    }

    private static IEnumerator Run(string url, int timeout)
    {
        using var request = WebRequest.Get(url);
        request.TimeoutSeconds = timeout;
        request.MaxBodyBytes = 1024;
        yield return request.Send();
        if (request.Result != WebRequestResult.Success) Log.Info("House-ad report lost: " + request.Error);
    }
}
