/*
 * Drives ConsentPopup through its sequence of refreshing the consent state, loading a form and
 * showing it when consent is required. A scripted SDK counts the calls and injects errors, while
 * DesktopConsentSdk is used for the region, persistence and privacy link cases. Start puts the
 * popup in a scene and steps once; tests then answer or dismiss the form and step again. The
 * chosen SDK, the link opener and the form's open state are static, so they outlast a single
 * popup.
 */
using Orvanta.Engine;
using Orvanta.Platform.Consent;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Ads;

public class ConsentTests : ServicesTest
{
    /// <summary>
    /// A null SDK leaves ConsentSdk.Current as it stands, which the persistence and privacy link
    /// tests rely on. The step gives the new popup a frame to run its sequence; scripted answers
    /// are already counted when this returns, while the desktop tests step further.
    /// </summary>
    private ConsentPopup Start(HeadlessHost host, IConsentSdk? sdk)
    {
        if (sdk is not null) ConsentSdk.Current = sdk;
        ConsentPopup popup = null!;
        host.StartScene(_ => popup = new SceneObject("Splash").AddComponent<ConsentPopup>());
        host.Step();
        return popup;
    }

    [Theory]
    [InlineData(ConsentStatus.NotRequired)]
    [InlineData(ConsentStatus.Obtained)]
    [InlineData(ConsentStatus.Unknown)]
    public void A_form_is_loaded_but_not_shown_unless_consent_is_required(ConsentStatus status)
    {
        var sdk = new ScriptedConsentSdk { ConsentStatus = status };
        var popup = Start(NewHost(0.25), sdk);
        // The form is loaded for all three statuses and just the showing is skipped, so the popup
        // holds a form even when nobody needs to see it.
        Assert.Equal(1, sdk.Loads);
        Assert.Equal(0, sdk.Shows);
        Assert.NotNull(popup.ConsentForm);
        Assert.False(sdk.Parameters!.TagForUnderAgeOfConsent);
        Assert.Equal(DebugGeography.EEA, sdk.Parameters.ConsentDebugSettings!.DebugGeography);
        Assert.Equal([popup.testDeviceHashedId], sdk.Parameters.ConsentDebugSettings.TestDeviceHashedIds);
    }

    [Fact]
    public void Without_an_available_form_the_sequence_stops_after_the_refresh()
    {
        var sdk = new ScriptedConsentSdk { Available = false };
        Start(NewHost(0.25), sdk);
        // The single update shows that the refresh did run, so the zero loads come from the
        // missing form and not from a sequence that never started.
        Assert.Equal((1, 0, 0), (sdk.Updates, sdk.Loads, sdk.Shows));
    }

    [Fact]
    public void A_form_dismissed_while_consent_is_still_required_is_loaded_and_shown_again_until_answered()
    {
        var sdk = new ScriptedConsentSdk();
        Start(NewHost(0.25), sdk);
        Assert.Equal((1, 1), (sdk.Loads, sdk.Shows));
        // Each dismissal loads again, and the status then decides about showing. Still required
        // moves the counts from (1, 1) to (2, 2); obtained moves them to (3, 2), a load without a
        // show.
        sdk.Dismiss();
        Assert.Equal((2, 2), (sdk.Loads, sdk.Shows));
        // The status has to change before Dismiss, because the reload that the dismissal sets off
        // reads it.
        sdk.ConsentStatus = ConsentStatus.Obtained;
        sdk.Dismiss();
        Assert.Equal((3, 2), (sdk.Loads, sdk.Shows));
    }

    public enum Fault { Refresh, Load, Show }

    /// <summary>
    /// The counts tell how far the sequence got: a refresh error comes before any load, a load
    /// error counts the attempted load, and a show error follows one load and one show.
    /// </summary>
    [Theory]
    [InlineData(Fault.Refresh, 0, 0)]
    [InlineData(Fault.Load, 1, 0)]
    [InlineData(Fault.Show, 1, 1)]
    public void Each_sdk_error_is_one_error_line_and_ends_the_sequence(Fault fault, int loads, int shows)
    {
        var error = new FormError(7, "consent service unreachable");
        var sdk = new ScriptedConsentSdk
        {
            UpdateError = fault == Fault.Refresh ? error : null,
            LoadError = fault == Fault.Load ? error : null,
        };
        var host = NewHost(0.25);
        Start(host, sdk);
        // A show error arrives through the form's dismissal, unlike the other two, which are set
        // before the start. Here the dismissal must not load again, so the counts stay at (1, 1).
        if (fault == Fault.Show) sdk.Dismiss(error);
        Assert.Equal((loads, shows), (sdk.Loads, sdk.Shows));
        // Comparing the whole list also rules out a second error line. The text joins the error's
        // message and its code, here 7.
        Assert.Equal(["consent service unreachable (code 7)"], host.Log.Errors);
    }

    /// <summary>
    /// The first two rows share the region US and differ in the device alone, which shows that the
    /// test device outranks the region. The lower-case "de" is a region that requires consent.
    /// </summary>
    public static TheoryData<string, string, ConsentStatus> Geographies => new()
    {
        { DesktopConsentSdk.DefaultDeviceHashedId, "US", ConsentStatus.Required },   // the listed test device: debug EEA
        { "SOME-OTHER-DEVICE", "US", ConsentStatus.NotRequired },                    // its own region decides
        { "SOME-OTHER-DEVICE", "de", ConsentStatus.Required },
    };

    [Theory]
    [MemberData(nameof(Geographies))]
    public void The_desktop_sdk_requires_consent_in_the_debug_geography_for_the_test_device_else_by_region(string device, string region, ConsentStatus status)
    {
        var host = NewHost(0.25);
        var sdk = new DesktopConsentSdk { DeviceHashedId = device, Region = region };
        Start(host, sdk);
        host.Step(3);
        Assert.Equal(status, sdk.ConsentStatus);
        Assert.Equal(status == ConsentStatus.Required, ConsentFormView.IsOpen);
        // With consent required but not yet answered, personalised adverts are refused; they are
        // allowed here where no consent is needed.
        Assert.Equal(status == ConsentStatus.NotRequired, sdk.CanPersonalizeAds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_answer_is_kept_in_the_preference_store_and_a_restart_shows_no_form(bool consent)
    {
        // Both hosts use this one data path, which is what carries the answer over the restart.
        // The first host is disposed before the second opens the same folder.
        var dataPath = Path.Combine(Temp, "consent");
        var first = NewHost(0.25, dataPath: dataPath);
        Start(first, null);
        first.Step(3);
        var form = ConsentFormView.Find()!;
        form.Answer(consent);
        first.Step(3);
        Assert.False(ConsentFormView.IsOpen); // the next load ends the sequence
        // Refusing is an answer too: the status becomes Obtained for both values, and just
        // CanPersonalizeAds tells them apart.
        Assert.Equal(ConsentStatus.Obtained, ConsentSdk.Current.ConsentStatus);
        Assert.Equal(consent, ConsentSdk.CanPersonalizeAds);
        DisposeHost(first);

        var second = NewHost(0.25, dataPath: dataPath);
        Start(second, null);
        second.Step(3);
        Assert.False(ConsentFormView.IsOpen);
        Assert.Equal(ConsentStatus.Obtained, ConsentSdk.Current.ConsentStatus);
        Assert.Equal(consent, ConsentSdk.CanPersonalizeAds);

        PrivacyChoices.Open(); // the Settings row: the form again, whatever was answered
        second.Step(2);
        Assert.True(ConsentFormView.IsOpen);
    }

    [Fact]
    public async Task The_forms_privacy_link_opens_the_publishers_privacy_page_which_the_server_serves()
    {
        await using var publisher = await StartPublisherAsync();
        var host = NewHost(0.25);
        var opener = new RecordingOpener();
        UrlOpening.Opener = opener;
        Start(host, null);
        host.Step(3);
        var form = ConsentFormView.Find()!;
        // The link is found by the names of the panel and of the link itself. Single fails the
        // test if either is renamed or appears twice.
        host.TapUi(form.SceneObject.Children.Single(c => c.Name == "Panel").Children.Single(c => c.Name == "PrivacyLink"));
        host.Step();

        // The publisher's host is opened at its real address: the browser does not know the game's redirects.
        var expected = new Uri(publisher.Server.BaseAddress, "/privacy.html").ToString();
        Assert.Equal([expected], opener.Opened);
        Assert.True(ConsentFormView.IsOpen); // reading the policy is no answer
        using var client = new HttpClient();
        var response = await client.GetAsync(expected);
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        Assert.Contains("<title>Privacy policy - Orvanta Quiz</title>", await response.Content.ReadAsStringAsync());
    }
}
