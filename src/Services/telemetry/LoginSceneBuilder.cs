/*
 * Builds the login screen in code: one canvas carrying the visible page, a loading cover and a
 * SceneLoginCalls-style component, LoginSceneCalls, whose methods the buttons and links run. Build
 * creates that component first, binds the controls to it, then hands it the two agreement toggles
 * and the cover through its fields. The helpers return what they create so that Build can do this
 * wiring. Nothing here reacts to a click or reads a tick; that is left to LoginSceneCalls.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The login scene ("LoginScene", build index 5): the logo, the language button, two agreement boxes with
/// links to their pages, Guest, and Twitter and Facebook shown disabled (no desktop counterpart).
/// </summary>
public static class LoginSceneBuilder
{
    public const string SceneName = "LoginScene";
    public const int BuildIndex = 5;

    private static readonly Color Ink = Color.FromHex("#4A3228");
    private static readonly Color Link = Color.FromHex("#C0640A");

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas();
        var page = Ui.Page(canvas, "LoginPage");
        Ui.Backdrop(page, Assets.Sprite("bg/menu_bg"), Color.White);
        Ui.Picture(page, "Logo", Assets.Sprite("ui/logo"), new Vector2(0, 560));
        // Must exist before the controls below, because their click handlers are bound to this
        // very instance.
        var calls = canvas.AddComponent<LoginSceneCalls>();

        var language = Ui.Element(page, "LanguageButton", new Vector2(330, 880), new Vector2(330, 110));
        language.AddComponent<Image>().Color = new Color(1, 1, 1, 0.85f);
        Localize.Text(Ui.Label(language, "Text", "Language", Vector2.Zero, new Vector2(310, 100), 48, Ink));
        language.AddComponent<Button>().OnClick.AddListener(calls.OnLanguageSelectionClick);

        // The row's tick box and its link are separate controls: opening the page does not tick
        // the box, and the returned toggle is the only handle kept on the tick.
        calls.privacyPolicyCheckbox = AgreementRow(page, "Privacy", 150, "Privacy Policy", calls.PrivacyPolicy);
        calls.userAgreementCheckbox = AgreementRow(page, "UserAgreement", 20, "User Agreement", calls.UserAgreements);

        Localize.Button(Ui.Button(page, "GuestButton", Assets.Sprite("ui/button_green"), new Vector2(0, -200), "Guest", null, calls.Guest));
        // Guest sits at y -200, so steps of 200 put these at -400 and -600, with the note below at
        // -740. Their captions skip Localize.Button, unlike Guest's.
        foreach (var (name, y, onClick) in new (string, float, Action)[] { ("Twitter", -400, calls.Twitter), ("Facebook", -600, calls.Facebook) })
        {
            var button = Ui.Button(page, name + "Button", Assets.Sprite("ui/button_blue"), new Vector2(0, y), name, null, onClick);
            // The click handlers stay attached; this flag is what disables the button, while the
            // 0.45 alpha below only makes it look so.
            button.Interactable = false;
            button.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.45f);
        }
        Localize.Text(Ui.Label(page, "DisabledNote", "Twitter and Facebook sign-in are not available on the desktop.", new Vector2(0, -740),
            new Vector2(1000, 80), 34, Ink, bold: false));

        // The cover is a sibling of LoginPage on the canvas, not its child, so hiding the page
        // would not hide the cover.
        calls.Loading = LoadingCover(canvas);
        Log.Info("Login scene shown");
    }

    /// <summary>A tick box, "I agree to the", and the page's name as a link.</summary>
    private static Toggle AgreementRow(SceneObject page, string name, float y, string pageTitle, Action openPage)
    {
        var row = Ui.Element(page, name + "Row", new Vector2(0, y), new Vector2(960, 110));
        var box = Ui.Element(row, name + "Checkbox", new Vector2(-410, 0), new Vector2(96, 96));
        box.AddComponent<Image>().Color = Color.White;
        var tick = Ui.Element(box, "Checkmark", Vector2.Zero, new Vector2(64, 64));
        var tickImage = tick.AddComponent<Image>();
        tickImage.Color = Color.FromHex("#3FA34D");
        // Lets a press on the tick mark reach the box beneath it, which carries the toggle.
        tickImage.RaycastTarget = false;
        var toggle = box.AddComponent<Toggle>();
        toggle.Checkmark = tick;
        // Set after Checkmark is assigned; the box starts unticked without raising a change event.
        toggle.SetIsOnWithoutNotify(false);
        Localize.Text(Ui.Label(row, "Text", "I agree to the", new Vector2(-150, 0), new Vector2(380, 100), 46, Ink, bold: false, alignment: TextAnchor.MiddleLeft));
        var link = Ui.HitArea(row, "Link", new Vector2(250, 0), new Vector2(460, 100), openPage);
        Localize.Text(Ui.Label(link.SceneObject, "Text", pageTitle, Vector2.Zero, new Vector2(460, 100), 46, Link, alignment: TextAnchor.MiddleLeft));
        return toggle;
    }

    private static SceneObject LoadingCover(SceneObject canvas)
    {
        var cover = Ui.Page(canvas, "Loading");
        Ui.Backdrop(cover, null, new Color(0.12f, 0.07f, 0.05f, 0.7f));
        Localize.Text(Ui.Label(cover, "Text", "Loading…", Vector2.Zero, new Vector2(800, 140), 80, Color.White));
        // Starts hidden, and Build never shows it; whoever holds calls.Loading has to activate it.
        cover.SetActive(false);
        return cover;
    }
}
