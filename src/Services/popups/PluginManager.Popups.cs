using Orvanta.Engine;
using Orvanta.Platform.Native;

namespace Orvanta.Services;

/// <summary>The rate, share, promo-code and update popups and the start-up version check.</summary>
public partial class PluginManager
{
    public const string RatedKey = "RATED";

    /// <summary>The preference store holds "RATED" (nothing writes it).</summary>
    public bool IsRated => Prefs.HasKey(RatedKey);

    /// <summary>The rate dialog at a level listed for it, while the player has not rated.</summary>
    public void ShowRatePopUp(int levelNumber)
    {
        if (RateLevelQualifies(levelNumber)) ShowRatePopUp();
    }

    /// <summary>The level check of both rate popups (native and in-game).</summary>
    public static bool RateLevelQualifies(int levelNumber)
    {
        var config = ServerDataHandler.Instance?.BaseData;
        if (config?.RatePopUp is not { isEnabled: true } rate) return false;
        if (rate.levelNumbers is null || !rate.levelNumbers.Contains(levelNumber)) return false;
        return GameDataHandler.Instance?.GameData is { isRated: false };
    }

    public void ShowRatePopUp()
    {
        if (ServerDataHandler.Instance?.BaseData is null) return;
        OrvantaLibHandler_Orvanta.Instance?.ShowAlertDialog(UiText.Dialog("Please Rate this game"), UiText.Dialog("Rate US"), UiText.Dialog("Cancel"), NativeDialogType.RATEPOPUP);
    }

    /// <summary>The share dialog at every level listed for it.</summary>
    public void ShowSharePopUp(int levelNumber)
    {
        var levels = ServerDataHandler.Instance?.BaseData?.SharePopUp?.levelNumbers;
        if (levels is not null && levels.Contains(levelNumber)) ShowSharePopUp();
    }

    public void ShowSharePopUp()
    {
        if (ServerDataHandler.Instance?.BaseData is not { } config) return;
        // The configured message in the player's language when the table holds it, else as the server wrote it.
        OrvantaLibHandler_Orvanta.Instance?.ShowAlertDialog(UiText.Dialog(config.SharePopUp?.message ?? ""), UiText.Dialog("Share"), UiText.Dialog("Cancel"), NativeDialogType.SHAREPOPUP);
    }

    /// <summary>Shares through one network (Facebook only when its app is there) or the share sheet.</summary>
    public void NativeShare(NativeShare nativeShare)
    {
        var bridge = OrvantaLibHandler_Orvanta.Instance;
        if (nativeShare == Services.NativeShare.FACEBOOK && (bridge is null || !bridge.IsGameAlreadyInstalled("com.facebook.katana"))) return;
        bridge?.NativeSharing(nativeShare);
    }

    /// <summary>Opens the app's own store page.</summary>
    public void RateUS() => Application.OpenURL(StoreLinks.ForPackage(Application.Identifier));

    /// <summary>The promo-code dialog with these texts (table keys, shown in the current language).</summary>
    public void ShowPromoPage(string msg, string yesButtonName, string noButtonName) =>
        OrvantaLibHandler_Orvanta.Instance?.ShowAlertPromoCode(UiText.Dialog(msg), UiText.Dialog(yesButtonName), UiText.Dialog(noButtonName), NativeDialogType.PROMOPAGE);

    /// <summary>Raised with the configured coins when a promo code is applied; the game that keeps coins binds it.</summary>
    public UiEvent<int> OnPromoCoinsGranted { get; } = new();

    /// <summary>Confirms an applied promo code and hands its coins to whoever keeps coins (the game's balance).</summary>
    public void OnPromoCodeSuccess(int gift)
    {
        OnPromoCoinsGranted.Invoke(gift);
        ShowToast(OrvantaLibHandler_Orvanta.PromoCodeApplied);
    }

    /// <summary>
    /// Start-up's version check: the update question when online with the configuration and the bridge and
    /// the configured version differs from the app's (exactly); the next scene otherwise.
    /// </summary>
    public void CheckGameUpdatedVersion()
    {
        var config = ServerDataHandler.Instance?.BaseData;
        if (Instance is { isInternetAvailable: true } && config is not null && OrvantaLibHandler_Orvanta.Instance is not null
            && !string.Equals(config.version?.armv7 ?? "", Application.Version, StringComparison.Ordinal))
        {
            ShowUpdateVersionDailog();
            return;
        }
        LoadNextScene();
    }

    public void ShowUpdateVersionDailog() =>
        OrvantaLibHandler_Orvanta.Instance?.ShowAlertDialog(UiText.Dialog("Please Update The Game To Latest Version!!!"), UiText.Dialog("Update"), UiText.Dialog("Cancel"), NativeDialogType.UPDATEPOPUP);

    /// <summary>Declines the update: the question is no longer out, and start-up goes on.</summary>
    public void OnUpdateVersionCancel()
    {
        if (OrvantaLibHandler_Orvanta.Instance is { nativeDialogType: NativeDialogType.UPDATEPOPUP } bridge) bridge.nativeDialogType = NativeDialogType.NONE;
        LoadNextScene();
    }
}
