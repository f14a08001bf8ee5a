using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The splash: fills the progress bar over <see cref="loadingTime"/>, enables the consent form after
/// 1.5 s, asks for the app-open advert, and opens the game scene 1 s after the bar is full.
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
        RequestAppOpenAd();
        yield return new WaitForSeconds(1);
        Scenes.LoadScene(sceneToLoad);
    }

    // Returns at once; without the ad network controller the splash simply goes on.
    private static void RequestAppOpenAd()
    {
        Log.Info("App-open advert requested");
        GoogleAdMobController.instance?.ShowAppOpenAd();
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
