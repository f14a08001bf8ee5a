using Orvanta.Contracts;
using Orvanta.Engine;
using Orvanta.Platform.Native;

namespace Orvanta.Services;

/// <summary>The plug-in's answers, sharing, and the app's life (quit, resume after the update question).</summary>
public partial class OrvantaLibHandler_Orvanta
{
    public const string InternetNotAvailable = "Internet Not Available";
    public const string InvalidPromoCode = "Invalid PromoCode";
    public const string PromoCodeOneTime = "Promo Code is valid for one time..!";
    public const string PromoCodeApplied = "Promo Code Applied Successfully..!";

    /// <summary>The app's public store page: the share sheet's link.</summary>
    public static string StorePageLink => PublisherHosts.Web + StoreRoutes.DetailsQuery + Application.Identifier;

    /// <summary>Shares through one network's app or through the share sheet; refused with a toast when offline.</summary>
    public void NativeSharing(NativeShare nativeShare)
    {
        if (PluginManager.Instance is not { isInternetAvailable: true })
        {
            ShowToast(InternetNotAvailable);
            return;
        }
        if (nativeShare == NativeShare.COMMON)
        {
            CallPlugin("nativeIntentShare", StorePageLink);
            return;
        }
        var share = ServerDataHandler.Instance?.BaseData?.Share;
        if (share is null)
        {
            Log.Info("Share skipped: the configuration is not loaded");
            return;
        }
        switch (nativeShare)
        {
            case NativeShare.FACEBOOK: CallPlugin("nativeShare", "com.facebook.katana", share.FacebookShare); break;
            case NativeShare.TWITTER: CallPlugin("nativeShare", "com.twitter.android", share.TwitterShare); break;
            case NativeShare.WHATSAPP: CallPlugin("nativeShare", "com.whatsapp", share.WhatsAppShare); break;
            // Instagram shares carry the Facebook landing link.
            case NativeShare.INSTAGRAM: CallPlugin("nativeShare", "com.instagram.android", share.FacebookShare); break;
        }
    }

    /// <summary>The plug-in's answer to a plain alert dialog ("yes" or "no"), by the remembered type.</summary>
    public void AlertCallback(string eventName)
    {
        if (!dialogOpen)
        {
            // No dialog waits for an answer: acting on the remembered type would repeat an old answer.
            Log.Info("Alert answer ignored, no dialog is open: " + eventName);
            return;
        }
        dialogOpen = false;
        switch (nativeDialogType, eventName)
        {
            case (NativeDialogType.EXITPAGE, "yes"):
                Application.Quit();
                break;
            case (NativeDialogType.SHAREPOPUP, "yes"):
                PluginManager.Instance?.NativeShare(NativeShare.COMMON);
                break;
            case (NativeDialogType.RATEPOPUP, "yes"):
                if (PluginManager.Instance is not { } plugins) break;
                plugins.RateUS();
                if (GameDataHandler.Instance?.GameData is { } data) data.isRated = true;
                break;
            case (NativeDialogType.UPDATEPOPUP, "yes"):
                PluginManager.Instance?.RateUS();
                break;
            case (NativeDialogType.UPDATEPOPUP, "no"):
                nativeDialogType = NativeDialogType.NONE;
                PluginManager.Instance?.LoadNextScene();
                break;
        }
    }

    /// <summary>The text the player confirmed in the text-entry dialog.</summary>
    public void PromoCallback(string promocode)
    {
        dialogOpen = false;
        var plugins = PluginManager.Instance;
        if (plugins is not { isInternetAvailable: true })
        {
            ShowToast(UiText.Get(InternetNotAvailable));
            return;
        }
        var configured = ServerDataHandler.Instance?.BaseData?.Promo;
        var entered = PromoCodeAnswer.Parse(promocode);
        if (entered is null || configured is null || entered.ToLowerInvariant() != (configured.PromoCode ?? "").ToLowerInvariant())
        {
            ShowToast(InvalidPromoCode);
            return;
        }
        var data = GameDataHandler.Instance?.GameData;
        if (data is { isPromoCodeApplied: true })
        {
            ShowToast(PromoCodeOneTime);
            return;
        }
        plugins.OnPromoCodeSuccess(configured.PromoCoins);
        if (data is not null) data.isPromoCodeApplied = true;
        // OnPromoCodeSuccess has already sent the same text to the native toast when there is no in-game one.
        if (plugins.toastPopUp is not null) ShowToast(PromoCodeApplied);
    }

    /// <summary>An action asked for by the publisher's web page in the plug-in.</summary>
    public void WebViewCallback(string action)
    {
        switch (action)
        {
            case "close":
                GameDataHandler.Instance?.CheckInItSave();
                Application.Quit();
                break;
            case "no":
                break;
            case "rateit":
                PluginManager.Instance?.RateUS();
                break;
            default:
                Application.OpenURL(StoreLinks.ForPackage(action));
                break;
        }
    }

    /// <summary>The target app of a share is not installed.</summary>
    public void OnShareAppNotFound(string pkg)
    {
        var message = pkg switch
        {
            "com.facebook.katana" => "Facebook App Not Installed",
            "com.whatsapp" => "WhatsApp  Not Installed",
            "com.twitter.android" => "Twitter App Not Installed",
            "com.instagram.android" => "Instagram App Not Installed",
            _ => null,
        };
        if (message is not null) ShowToast(message);
    }

    protected override void OnApplicationQuit() => GameDataHandler.Instance?.CheckInItSave();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || nativeDialogType != NativeDialogType.UPDATEPOPUP) return;
        // Back from the store after the update question: start-up goes on.
        nativeDialogType = NativeDialogType.NONE;
        dialogOpen = false;
        PluginManager.Instance?.LoadNextScene();
    }
}
