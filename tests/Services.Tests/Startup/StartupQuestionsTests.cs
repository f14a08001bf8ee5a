using Orvanta.Engine;
using Orvanta.Platform.Consent;
using Orvanta.Platform.Native;
using Orvanta.Services.Tests.Native;

namespace Orvanta.Services.Tests.Startup;

/// <summary>
/// The first start's two questions with the real consent form and the desktop plug-in's own dialog: the
/// update question asked while the form is out waits for the answer, and the splash waits for both.
/// </summary>
public sealed class StartupQuestionsTests : BridgeTest
{
    private sealed class NoNotifications : INotificationService
    {
        public Task ShowAsync(string appName, string title, string message) => Task.CompletedTask;
    }

    private const string UpdateShown = "Alert dialog shown: Please Update The Game To Latest Version!!!";

    private readonly DesktopNativePlugin native;

    public StartupQuestionsTests()
    {
        native = new DesktopNativePlugin(OrvantaLibHandler_Orvanta.SceneObjectName,
            new NativePluginOptions { Notifications = new NoNotifications(), SetClipboard = _ => true, GetClipboard = () => null });
        Bridge.nativeFunctionalities = native;
        GoOffline(); // no advert network: the splash's advert step finds none
        Root.DontDestroyOnLoad();
        Bridge.SceneObject.DontDestroyOnLoad();
        Host.Step();
    }

    private void Press(KeyCode key)
    {
        Host.Key(key);
        Host.Step(2); // the key, then the plug-in's answer
    }

    [Fact]
    public void The_update_question_asked_over_the_consent_form_waits_for_its_answer_then_shows_and_takes_the_keys()
    {
        new SceneObject("Splash").AddComponent<ConsentPopup>();
        Host.Step(3);
        Assert.True(ConsentFormView.IsOpen);

        Plugins.ShowUpdateVersionDailog();
        Host.Step(3);
        Assert.NotNull(native.WaitingDialog);
        Assert.Null(native.Dialog);
        Assert.True(PluginManager.UpdateQuestionIsOut);
        Assert.False(LogLines.Contains(UpdateShown));
        Press(KeyCode.Escape); // the form's: swallowed there, never the question's Cancel
        Assert.True(PluginManager.UpdateQuestionIsOut);
        Assert.Same(ConsentFormView.Find()!.GetComponent<Overlay>(), Host.Runtime.Overlays.TopmostModal);

        ConsentFormView.Find()!.Answer(true);
        Host.Step();
        Assert.False(ConsentFormView.IsOpen);
        Assert.Same(native.Dialog!.Overlay, Host.Runtime.Overlays.TopmostModal);
        Assert.Equal("Negative", native.Dialog.Overlay!.Focused!.SceneObject.Name);
        Assert.Equal(1, LogLines.Count(UpdateShown));

        Press(KeyCode.Escape); // now the question's Cancel
        Assert.Null(native.Dialog);
        Assert.False(PluginManager.UpdateQuestionIsOut);
    }

    [Fact]
    public void The_splash_holds_its_advert_and_the_game_through_the_consent_form_and_then_the_update_question()
    {
        Host.RegisterScene(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        RegisterEmptyScenes(Host, "GameMain");
        Host.LoadScene(SplashSceneBuilder.SceneName);
        Host.RunUntil(() => ConsentFormView.IsOpen, maxSeconds: 3);
        Plugins.ShowUpdateVersionDailog();
        Host.StepSeconds(5);
        Assert.Equal(SplashSceneBuilder.SceneName, Scenes.ActiveScene.Name);

        ConsentFormView.Find()!.Answer(true);
        Host.StepSeconds(5);
        Assert.NotNull(native.Dialog);
        Assert.Equal(SplashSceneBuilder.SceneName, Scenes.ActiveScene.Name);
        Assert.True(LogLines.Contains(SplashScene.WaitsForUpdateAnswer));
        Assert.False(LogLines.Contains("App-open advert requested"));

        var cancelledAt = Host.GameTime;
        Press(KeyCode.Escape); // "Cancel": its answer reaches the bridge in the frame of the key, and the splash goes on there
        Assert.True(LogLines.Contains(SplashScene.GoesOnAfterUpdateAnswer));
        Assert.True(LogLines.Contains(SplashScene.AdvertRequestedNone));
        Host.RunUntil(() => Scenes.ActiveScene.Name == "GameMain", maxSeconds: 3);
        Assert.Equal(cancelledAt + 1.0 / 60 + 1, Host.GameTime, 6);
        var order = new[] { "Consent answered: consent", UpdateShown, SplashScene.GoesOnAfterUpdateAnswer, SplashScene.AdvertRequestedNone }
            .Select(line => LogLines.Lines.ToList().FindIndex(l => l.Message.Contains(line, StringComparison.Ordinal))).ToArray();
        Assert.Equal(order.Order(), order);
        Assert.DoesNotContain(-1, order);
    }
}
