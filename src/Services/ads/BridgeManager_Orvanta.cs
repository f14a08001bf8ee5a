using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The game's end of the services layer: one operation per event the services hand to the game. The
/// advert operations are wired by the advertising work; the toast text callback is the last writer of
/// the toast's text.
/// </summary>
public class BridgeManager_Orvanta : Component
{
    /// <summary>The registered component (a later one replaces it).</summary>
    public static BridgeManager_Orvanta? Instance => Instances.Get<BridgeManager_Orvanta>();

    // A back-key stack entry that none of these operations uses.
    private readonly CallMethod callMethod = new();

    protected override void Awake() => Instances.Register(this);

    /// <summary>Restores a frozen game and asks for the next rewarded advert.</summary>
    public void MainThreadOnRewardedFinished()
    {
        if (Time.TimeScale == 0f) Time.TimeScale = 1f;
        RequestRewarded();
    }

    public void OnRewardVideoMiddleClosed() => RequestRewarded();

    public void OnNoRewardedVideoAdsFound() { }

    public void LoadProfilePicture(Sprite image) { }

    public void LoadProfileName(string userName) { }

    /// <summary>Writes <paramref name="msg"/> (empty when absent) into the toast's first text element.</summary>
    public void ToastContent(string? msg)
    {
        var toast = PluginManager.Instance?.toastPopUp;
        if (toast is null) return;
        var text = toast.GetComponentInChildren<ITextElement>();
        if (text is not null) text.DisplayedText = msg ?? "";
    }

    public void ShowExitPage() { }

    private static void RequestRewarded() => PluginManager.Instance?.RequestRewardedVideoAd();
}
