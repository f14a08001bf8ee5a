using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The game-side end of the services layer: one operation per event the services hand to the game (a
/// rewarded advert finished or closed early, the toast text, the exit page); the game decides what each does.
/// </summary>
public class BridgeManager_Orvanta : Component
{
    /// <summary>The registered component (a later one replaces it); null once it is destroyed.</summary>
    public static BridgeManager_Orvanta? Instance => Instances.Get<BridgeManager_Orvanta>();

    // A back-key entry the component has always declared; no operation of it uses one.
#pragma warning disable CS0169, IDE0051
    private readonly CallMethod? callMethod;
#pragma warning restore CS0169, IDE0051

    protected override void Awake()
    {
        Instances.Register(this);
    }

    /// <summary>A rewarded advert ran to its end: a frozen game resumes and the next rewarded advert is asked for.</summary>
    public void MainThreadOnRewardedFinished()
    {
        if (Time.TimeScale == 0) Time.TimeScale = 1;
        PluginManager.Instance?.RequestRewardedVideoAd();
    }

    /// <summary>A rewarded advert was closed early: the next one is asked for; the time scale is left alone.</summary>
    public void OnRewardVideoMiddleClosed() => PluginManager.Instance?.RequestRewardedVideoAd();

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
}
