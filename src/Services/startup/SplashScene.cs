using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The splash: fills the progress bar over <see cref="loadingTime"/>, enables the consent form after
/// 1.5 s, asks for the app-open advert, and opens the game scene 1 s after the bar is full. While the
/// consent form waits for the player's answer, or the start-up update question is out, the sequence holds
/// (no advert shown, no game opened beneath the question) and goes on from the answer.
/// </summary>
public class SplashScene : Component
{
    /// <summary>Length of the progress fill, in seconds.</summary>
    public float loadingTime = 2;

    /// <summary>The bar; its fill amount shows the progress. Set in the scene.</summary>
    public Image? progressBar;

    /// <summary>Current fill fraction.</summary>
    public float myProgress;

    /// <summary>Scene opened at the end; always the game scene.</summary>
    public string sceneToLoad = "";

    /// <summary>The log line of the advert step when an app-open advert is ready to show.</summary>
    public const string AdvertRequestedReady = "App-open advert requested: one is ready";

    /// <summary>The log line of the advert step when none has loaded (or there is no ad controller): none is shown.</summary>
    public const string AdvertRequestedNone = "App-open advert requested: none is ready, so none is shown";

    protected override void DeclareMessages(MessageTable messages)
    {
        base.DeclareMessages(messages);
        messages.On<SplashScene>(nameof(ActivateConsent), static s => s.ActivateConsent());
    }

    protected override void OnEnable()
    {
        Invoke(nameof(ActivateConsent), 1.5f);
    }

    protected override void Start()
    {
        sceneToLoad = "GameMain";
        StartTask(Loading());
    }

    private IEnumerator Loading()
    {
        float elapsed = 0;
        while (elapsed < loadingTime)
        {
            elapsed += Time.DeltaTime;
            myProgress = elapsed / loadingTime;
            if (progressBar is not null) progressBar.FillAmount = myProgress; // the bar clamps at a full fill
            yield return null;
        }
        yield return WhileAQuestionIsOut();
        RequestAppOpenAd();
        yield return new WaitForSeconds(1);
        // A question that came up during the last second (a slow consent service, a slow connectivity answer
        // before the version check) holds the hand-over too.
        yield return WhileAQuestionIsOut();
        Scenes.LoadScene(sceneToLoad);
    }

    /// <summary>The log lines of the hold for the update question.</summary>
    public const string WaitsForUpdateAnswer = "Splash waits for the update question's answer";
    public const string GoesOnAfterUpdateAnswer = "Splash goes on after the update question's answer";

    // The splash's fixed timing changes only here, while a question is out: the steps after it count from the
    // answer. The consent form comes first (the update question asked meanwhile waits behind it), then the
    // update question; its "Cancel" (or the return from the store) lets the splash go on.
    private IEnumerator WhileAQuestionIsOut()
    {
        if (ConsentIsAsked())
        {
            Log.Info("Splash waits for the consent answer");
            while (ConsentIsAsked()) yield return null;
            Log.Info("Splash goes on after the consent answer");
        }
        // The version check asks only after the consent step, so it may not have asked yet this frame; one still
        // waiting for the first connectivity answer is not waited for (its question comes later, over the game).
        while (PluginManager.VersionCheckAwaitsConsent) yield return null;
        if (UpdateQuestionIsOut())
        {
            Log.Info(WaitsForUpdateAnswer);
            while (UpdateQuestionIsOut()) yield return null;
            Log.Info(GoesOnAfterUpdateAnswer);
        }
    }

    private bool ConsentIsAsked() => SceneObject.GetComponent<ConsentPopup>() is { IsAwaitingAnswer: true };

    /// <summary>
    /// A splash is on and its consent step has not come to rest (not begun, asking, or awaiting the answer):
    /// start-up's update question waits for it, so a first start asks for consent first.
    /// </summary>
    public static bool ConsentUndecided =>
        Scenes.FindFirst<SplashScene>() is { } splash && splash.SceneObject.GetComponent<ConsentPopup>() is { HasDecided: false };

    private static bool UpdateQuestionIsOut() => PluginManager.UpdateQuestionIsOut;

    // Returns at once; without the ad network controller the splash simply goes on. An advert that has not
    // loaded yet is not shown (nor later): the line says which, for the log's reader and the window tests.
    private static void RequestAppOpenAd()
    {
        var ads = GoogleAdMobController.instance;
        Log.Info(ads is { IsAppOpenAdAvailable: true } ? AdvertRequestedReady : AdvertRequestedNone);
        ads?.ShowAppOpenAd();
    }

    /// <summary>Enables the consent form on this object; skipped while the scene has none.</summary>
    public void ActivateConsent()
    {
        if (SceneObject.GetComponent<ConsentPopup>() is { } consent)
        {
            consent.Enabled = true;
            return;
        }
        Log.Info("Consent form skipped: the splash has no ConsentPopup");
    }
}
