using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>Scene flow: every hand-over to the next scene goes through <see cref="LoadNextScene"/>.</summary>
public partial class PluginManager
{
    /// <summary>Starts install tracking when the device has a network link, then opens <see cref="NextScene"/>.</summary>
    public void LoadNextScene()
    {
        var next = Instance?.NextScene ?? NextScene;
        if (HandOverWaitsForVersionCheck)
        {
            // The check hands over itself, or its question's answer does: this call need not be remembered.
            Log.Info("Hand-over to " + next + " waits for the version check");
            return;
        }
        if (Application.InternetReachability != NetworkReachability.NotReachable) OnDataLoaded();
        // Start-up hands over more than once (the configuration load, then the menu-image step): each
        // scene is opened by a hand-over at most once, so the second one does not reload the scene.
        if (next.Length > 0 && !handedOver.Add(next))
        {
            Log.Info("Hand-over to " + next + " skipped: it was opened by an earlier hand-over");
            return;
        }
        // An empty name opens no scene: the splash opens the game itself in the normal flow.
        Scenes.LoadScene(next);
    }

    private readonly HashSet<string> handedOver = new(StringComparer.Ordinal);

    // The tracking run still out, if any: its answer also serves scene changes made meanwhile.
    private FrameTask? installTracking;

    /// <summary>
    /// Starts the install tracking run on this component (it survives scene loads), unless one is still
    /// out: the key is stored only when a request succeeds, so a second run would count the install twice.
    /// </summary>
    public void OnDataLoaded()
    {
        var tracker = TrackInstallsHandler.Instance;
        if (tracker is null)
        {
            Log.Info("Install tracking skipped: no TrackInstallsHandler");
            return;
        }
        if (installTracking is { IsRunning: true }) return;
        installTracking = StartTask(tracker.Initialize());
    }

    private bool versionChecked;
    private bool versionCheckWaiting;

    // Until start-up's version check has decided, no other step (the menu-image step's hand-over) opens the
    // next scene: not before the first connectivity answer, nor beneath the update question, whose answer
    // (or the return from the store) hands over.
    private bool HandOverWaitsForVersionCheck => versionCheckWaiting || UpdateQuestionIsOut;

    /// <summary>
    /// Start-up's version check has its connectivity answer and waits for the splash's consent step to come to
    /// rest; it asks (or hands over) in the frame it does. The splash waits for this, never for the probe.
    /// </summary>
    public static bool VersionCheckAwaitsConsent => Instance is { versionCheckAwaitsConsent: true };

    private bool versionCheckAwaitsConsent;

    /// <summary>The start-up update question is out (asked, on screen or waiting its turn, and not yet answered).</summary>
    public static bool UpdateQuestionIsOut => OrvantaLibHandler_Orvanta.Instance is { nativeDialogType: NativeDialogType.UPDATEPOPUP };

    /// <summary>
    /// Called by the configuration loader at the end of a load. The first load runs the version check once
    /// the first connectivity answer is in, and the check hands over itself; later loads hand over at once.
    /// </summary>
    public void OnServerDataLoaded()
    {
        var handler = ServerDataHandler.Instance;
        if (Instance is { } current && handler is not null) current.lastShown = handler.BaseData.AdsDelay.AdToAdDelay;
        if (versionChecked)
        {
            LoadNextScene();
            return;
        }
        versionChecked = true;
        StartTask(CheckVersionOnceConnectivityIsKnown());
    }

    // The check asks only online, and the packaged documents load long before the probe answers: read at
    // once, the flag would always say offline and the update question would never be asked. The wait is
    // bounded by the probe's own time-out, counted alike, so a start is delayed by no more than the probe.
    private IEnumerator CheckVersionOnceConnectivityIsKnown()
    {
        var limit = InternetHandler.Instance?.timeOut ?? 0;
        float waited = 0;
        versionCheckWaiting = true;
        while (ServicesStartup.Instance is { FirstProbeAnswered: false } && waited <= limit)
        {
            waited += Time.DeltaTime;
            yield return null;
        }
        // The consent form is a first start's first question: the update question waits for its answer.
        versionCheckAwaitsConsent = true;
        while (SplashScene.ConsentUndecided) yield return null;
        versionCheckAwaitsConsent = false;
        versionCheckWaiting = false;
        CheckGameUpdatedVersion();
    }

    public void StartupInitializeTasks() => LoadNextScene();

    public void ContinueToGame() => LoadNextScene();

    public void OnAdmobInitialized() => LoadNextScene();

    public void OnOrvantaAdLoaded() => LoadNextScene();

    /// <summary>Marks the video promotion as downloaded, for the video panel.</summary>
    public void OnGifAdLoaded()
    {
        if (GifAdLoadingHandler.Instance is { } gif) gif.isDownloaded = true;
        Log.Info("Video promotion loaded");
    }

    /// <summary>
    /// Starts the configuration load as a frame task here, so it survives scene loads. An entry point for
    /// the start-up wiring (<see cref="ServicesStartup"/>).
    /// </summary>
    public void RequestingServerData()
    {
        var handler = ServerDataHandler.Instance;
        if (handler is null)
        {
            Log.Error("Configuration load couldn't start: no ServerDataHandler");
            return;
        }
        StartTask(handler.LoadServerData());
    }
}
