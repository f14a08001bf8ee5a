using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Platform.Consent;

/// <summary>
/// The consent form drawn in the window: what is asked, the publisher's privacy page, and the two answers.
/// A modal overlay: nothing beneath it reacts until it is answered. It wants an answer, so Escape is
/// swallowed (dismissed unanswered it would only come again); Tab and the arrows go through the privacy
/// link and the two answers, Enter presses the one focused. Nothing is focused when it opens, so a key
/// pressed for something else never answers it: consent is given by a choice, not by a default.
/// </summary>
public sealed class ConsentFormView : Component
{
    public const string OverlayName = "Consent form";
    public const string Title = "Your privacy choices";
    public const string Question =
        "Orvanta Quiz is free because of adverts. May we and our partners use data from this device, such as its advertising id, to show adverts chosen for you?";
    // A paragraph of its own: a table cell holds one line.
    public const string Choice =
        "If you do not consent, you still see adverts, chosen without your data. You can change this at any time in Settings, Privacy choices.";

    public const string PrivacyText = "Read our privacy policy";
    public const string ConsentText = "Consent";
    public const string DoNotConsentText = "Do not consent";

    /// <summary>Every text of the form, as the language table's keys.</summary>
    public static readonly string[] Texts = [Title, Question, Choice, PrivacyText, ConsentText, DoNotConsentText];

    /// <summary>The publisher's privacy page; the publisher's host, which the game routes to its server.</summary>
    public static string PrivacyUrl { get; set; } = "https://games.orvanta.example/privacy.html";

    /// <summary>
    /// These three are filled in by Open right after the component is added, before any button
    /// exists that could call Answer.
    /// </summary>
    private DesktopConsentSdk _sdk = null!;
    private Overlay _overlay = null!;
    private Action<FormError?> _onDismissed = null!;

    public static bool IsOpen => Find() is not null;

    /// <summary>The form asked for: on screen, or waiting for another full-screen overlay to close.</summary>
    public static ConsentFormView? Find() =>
        EngineRuntime.Current.Overlays.OpenOrWaiting.Select(o => o.GetComponent<ConsentFormView>()).FirstOrDefault(v => v is not null);

    internal static void Open(DesktopConsentSdk sdk, Action<FormError?> onDismissed)
    {
        var overlay = Ui.Overlay(OverlayName, modal: true, dim: new Color(0, 0, 0, 0.6f), sortingOrder: Overlay.DefaultSortingOrder + 50, fullScreen: true);
        var view = overlay.Content.AddComponent<ConsentFormView>();
        view._sdk = sdk;
        view._overlay = overlay;
        view._onDismissed = onDismissed;
        // Shown when it is on screen; one closed before its turn (its object destroyed) is a dismissal that failed.
        overlay.WhenOpen(() => Log.Info("Consent form shown"), () => onDismissed(new FormError(4, "The consent form was closed before it showed.")));
        var panel = Ui.Element(overlay.Content, "Panel", new Vector2(0, 0), new Vector2(960, 1300));
        panel.AddComponent<Image>().Color = new Color(0.99f, 0.96f, 0.88f);
        var ink = new Color(0.29f, 0.2f, 0.16f);
        Localize.Text(Ui.Label(panel, "Title", Title, new Vector2(0, 540), new Vector2(880, 110), 60, ink));
        // The two paragraphs' boxes meet without overlapping, so a long first paragraph never runs into the second.
        Localize.Text(Ui.Label(panel, "Question", Question, new Vector2(0, 330), new Vector2(860, 260), 38, ink, bold: false, alignment: TextAnchor.UpperLeft));
        Localize.Text(Ui.Label(panel, "Choice", Choice, new Vector2(0, 75), new Vector2(860, 230), 38, ink, bold: false, alignment: TextAnchor.UpperLeft));
        Ui.HitArea(panel, "PrivacyLink", new Vector2(0, -170), new Vector2(700, 80), () => UrlOpening.Open(PrivacyUrl));
        Localize.Text(Ui.Label(panel, "PrivacyText", PrivacyText, new Vector2(0, -170), new Vector2(700, 80), 40, new Color(0.15f, 0.4f, 0.85f)));
        Button(panel, "Consent", ConsentText, new Vector2(0, -330), new Color(0.24f, 0.6f, 0.35f), () => view.Answer(true));
        Button(panel, "DoNotConsent", DoNotConsentText, new Vector2(0, -500), new Color(0.55f, 0.5f, 0.46f), () => view.Answer(false));
    }

    private static void Button(SceneObject parent, string name, string caption, Vector2 position, Color color, Action onClick)
    {
        var button = Ui.Element(parent, name, position, new Vector2(720, 130));
        button.AddComponent<Image>().Color = color;
        button.AddComponent<Engine.Button>().OnClick.AddListener(onClick);
        Localize.Text(Ui.Label(button, "Text", caption, Vector2.Zero, new Vector2(700, 120), 52, Color.White));
    }

    /// <summary>The player's answer (the two buttons; tests call it directly): kept, then the form is dismissed.</summary>
    public void Answer(bool consent)
    {
        // A second click, or a call after the form has closed, stops here, so it neither changes
        // the stored answer nor runs the callback again.
        if (!_overlay.IsOpen) return;
        _sdk.Answer(consent);
        Log.Info(consent ? "Consent answered: consent" : "Consent answered: do not consent");
        _overlay.Close();
        // Null means no error, and it is passed for a refusal too: the callback learns that the
        // form is done, not which answer was given. It runs last, after the SDK has the answer and
        // the overlay is closed.
        _onDismissed(null);
    }
}
