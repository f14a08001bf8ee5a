using Orvanta.Engine;
using Orvanta.Platform.Consent;
using Orvanta.Platform.Native;

namespace Orvanta.Services.Tests.Native;

/// <summary>
/// The back key and the exit question with the desktop plug-in's own dialog, and the consent form in front
/// of them, by keyboard only. Offline, so an empty page stack asks the exit question.
/// </summary>
public sealed class KeyboardTests : BridgeTest
{
    private sealed class NoNotifications : INotificationService
    {
        public Task ShowAsync(string appName, string title, string message) => Task.CompletedTask;
    }

    private readonly DesktopNativePlugin native;

    public KeyboardTests()
    {
        native = new DesktopNativePlugin(OrvantaLibHandler_Orvanta.SceneObjectName,
            new NativePluginOptions { Notifications = new NoNotifications(), SetClipboard = _ => true, GetClipboard = () => null });
        Bridge.nativeFunctionalities = native;
        GoOffline();
        Host.Step();
    }

    private int Questions => LogLines.Lines.Count(l => l.Message == "Alert dialog shown: " + OrvantaLibHandler_Orvanta.ExitQuestion);

    /// <summary>Each key in a frame of its own, then a frame for the plug-in's answer to arrive.</summary>
    private void Press(params KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            Host.Key(key);
            Host.Step();
        }
        Host.Step();
    }

    [Fact]
    public void The_exit_question_starts_on_No_so_Enter_stays_Escape_over_it_says_no_and_only_Yes_chosen_by_key_quits()
    {
        Press(KeyCode.Escape);
        Assert.Equal(1, Questions);
        Assert.Equal("Negative", native.Dialog!.Overlay!.Focused!.SceneObject.Name);
        Press(KeyCode.Return);
        Assert.Null(native.Dialog);
        Assert.False(Host.Runtime.QuitRequested);

        Press(KeyCode.Escape);
        Press(KeyCode.Escape); // over the question: its "No", not a second question
        Assert.Equal(2, Questions);
        Assert.Null(native.Dialog);
        Assert.False(Host.Runtime.QuitRequested);

        Press(KeyCode.Escape, KeyCode.Right, KeyCode.Return);
        Assert.Equal(3, Questions);
        Assert.True(Host.Runtime.QuitRequested);
    }

    // keys after the form shows → the answer (true: consent)
    public static TheoryData<KeyCode[], bool> ConsentKeys => new()
    {
        { [KeyCode.Tab, KeyCode.Tab, KeyCode.Return], true },
        { [KeyCode.Down, KeyCode.Down, KeyCode.Space], true },
        { [KeyCode.BackTab, KeyCode.Return], false },
        { [KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Space], false },
    };

    [Theory]
    [MemberData(nameof(ConsentKeys))]
    public void Over_the_consent_form_Escape_and_Enter_do_nothing_and_Tab_then_Enter_answers_it(KeyCode[] keys, bool consent)
    {
        new SceneObject("Splash").AddComponent<ConsentPopup>();
        Host.Step(3);
        var form = ConsentFormView.Find()!;
        Assert.NotNull(form);
        Press(KeyCode.Escape, KeyCode.Escape, KeyCode.Return, KeyCode.Space);
        Assert.True(ConsentFormView.IsOpen);
        Assert.Equal(0, Questions);
        Assert.Equal(ConsentStatus.Required, ConsentSdk.Current.ConsentStatus);

        Press(keys);
        Host.Step(3);
        Assert.False(ConsentFormView.IsOpen);
        Assert.Equal(ConsentStatus.Obtained, ConsentSdk.Current.ConsentStatus);
        Assert.Equal(consent, ConsentSdk.CanPersonalizeAds);
        Assert.Equal(0, Questions);

        Press(KeyCode.Escape); // the form is gone: the back key is the game's again
        Assert.Equal(1, Questions);
    }

    [Fact]
    public void The_consent_forms_privacy_link_is_focused_first_and_Enter_on_it_opens_the_page_without_answering()
    {
        new SceneObject("Splash").AddComponent<ConsentPopup>();
        Host.Step(3);
        Press(KeyCode.Tab);
        Assert.Equal("PrivacyLink", ConsentFormView.Find()!.GetComponent<Overlay>()!.Focused!.SceneObject.Name);
        Press(KeyCode.Return);
        Assert.Equal([ConsentFormView.PrivacyUrl], Opener.Opened);
        Assert.True(ConsentFormView.IsOpen);
    }
}
