/*
 * Runs one timed level: Update adds up frame time while isTimeStart is set, and passing the limit
 * completes the level. Completion and failure both stop the timer, show their popup and then ask
 * for their advert. Pausing works separately, through the engine's Time.TimeScale, and leaves
 * isTimeStart alone. Popups are found by object name, so the entries in UI must carry the names in
 * the constants.
 */
using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Samples;

/// <summary>
/// The sample game scene: a 15-second timer stands for a level; completion, failure and pause show their
/// named popups and ask for the level-end adverts.
/// </summary>
public class Dummy_GameManagerHandler : Component
{
    public const float LevelSeconds = 15f;
    public const string GameCompletedUI = "GameCompleted_UI";
    public const string GameFailedUI = "GameFailed_UI";
    public const string PausePageUI = "pausePage_UI";

    public Text? text;
    public float timeValue;
    public bool isTimeStart;
    public List<SceneObject> UI = [];

    private static ISampleServices Services => SampleServices.Current;

    protected override void Start()
    {
        StartGame();
        // Puts the scale back to 1 whatever an earlier pause left; playAgain does the same.
        Time.TimeScale = 1;
    }

    protected override void Update()
    {
        if (!isTimeStart) return;
        timeValue += Time.DeltaTime;
        if (text is not null) text.Content = timeValue.ToString(CultureInfo.CurrentCulture);
        // GameCompleted clears isTimeStart, so the next Update returns early and the level
        // completes once. The time ends slightly over the limit: 14.99 plus a frame of 0.02
        // completes at 15.01.
        if (timeValue > LevelSeconds) GameCompleted();
    }

    public void StartGame()
    {
        StartTimer();
        Services.RequestInterstitial();
    }

    public void StartTimer()
    {
        timeValue = 0;
        isTimeStart = true;
    }

    public void StopTimer() => isTimeStart = false;

    public void GameCompleted()
    {
        StopTimer();
        Log.Info("Sample level completed after " + timeValue.ToString("0.00", CultureInfo.InvariantCulture) + " s");
        ShowPopup(GameCompletedUI);
        Services.ShowLevelCompletedInterstitialAd();
    }

    public void GameFailed()
    {
        StopTimer();
        ShowPopup(GameFailedUI);
        Services.ShowLevelFailedInterstitialAd();
    }

    /// <summary>Shows each popup named <paramref name="pageName"/> and hides every other; the empty name hides them all.</summary>
    public void ShowPopup(string pageName)
    {
        foreach (var popup in UI)
        {
            if (!popup.IsDestroyed) popup.SetActive(popup.Name == pageName);
        }
    }

    public void Pause()
    {
        // The scale itself is the paused flag, so one method serves as a toggle for both the Pause
        // button and the popup's Resume button.
        if (Time.TimeScale == 0)
        {
            Time.TimeScale = 1;
            ShowPopup("");
        }
        else
        {
            Time.TimeScale = 0;
            ShowPopup(PausePageUI);
        }
    }

    public void Home() => Scenes.LoadScene(SampleScenes.MenuSceneName);

    public void playAgain()
    {
        ShowPopup("");
        StartGame();
        Time.TimeScale = 1;
    }
}
