/*
 * Plays the test scene's clip and turns clicks, keys and pauses into log lines. TestScene.Build
 * sets the three fields and hooks Clicked to the button; a null field only skips its own part.
 */
using Orvanta.Engine;

namespace Orvanta.App;

/// <summary>The test scene's behaviour: plays the clip at start, counts clicks, reports pauses in the log.</summary>
internal sealed class TestSceneDriver : Component
{
    public Image? Button;
    public Text? Status;
    public AudioSource? Source;

    private int _clicks;

    protected override void Start()
    {
        // A null source, missing bytes or data that yields no clip all end in the else branch, and
        // the ready line still follows.
        if (Source is not null && Resources.LoadBytes(TestScene.ClipPath) is { } bytes && AudioClip.FromWav("button", bytes) is { } clip)
        {
            Source.Clip = clip;
            Source.Play();
            Log.Info($"TestScene playing clip {TestScene.ClipPath} (sound device: {(EngineRuntime.Current.Audio.IsAvailable ? "yes" : "no")})");
        }
        else
        {
            Log.Info($"TestScene has no clip {TestScene.ClipPath}");
        }
        Log.Info("TestScene ready");
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) Log.Info("TestScene key Space");
        if (Input.BackPressed) Log.Info("TestScene key Escape");
    }

    protected override void OnApplicationPause(bool paused) => Log.Info($"TestScene pause {paused}");

    protected override void OnApplicationQuit() => Log.Info("TestScene quit");

    public void Clicked()
    {
        _clicks++;
        // Odd counts show the clicked colour and even ones the idle: click 1 changes it, click 2
        // restores it.
        if (Button is not null) Button.Color = _clicks % 2 == 1 ? TestScene.ButtonClicked : TestScene.ButtonIdle;
        if (Status is not null) Status.Content = $"Clicks: {_clicks}";
        Log.Info($"TestScene button clicked {_clicks}");
    }
}
