using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>
/// Base of the SDK's screens: a modal overlay with a panel, a title, a body filled when the server answers,
/// and a Close button, focused when it opens; Escape presses it (the overlay's cancel, so nothing beneath acts).
/// </summary>
public abstract class PlayGamesScreen : Component
{
    protected static readonly Color PanelColor = Color.FromHex("#FFF6E6");
    protected static readonly Color Ink = Color.FromHex("#4A3228");
    protected static readonly Color Accent = Color.FromHex("#F29D1F");

    public Overlay? Overlay;
    public SceneObject? Body;
    public Text? Status;

    public const string LoadingText = "Loading…";
    public const string CloseText = "Close";

    // The status line's key: it changes as the server answers, and follows a language switch.
    private UITextObserver? _statusText;

    protected static T Build<T>(string name, string title) where T : PlayGamesScreen, new()
    {
        var overlay = Ui.Overlay(name, modal: true, dim: new Color(0.12f, 0.07f, 0.05f, 0.6f), fullScreen: true);
        var panel = Ui.Element(overlay.Content, "Panel", new Vector2(0, 0), new Vector2(940, 1500));
        panel.AddComponent<Image>().Color = PanelColor;
        Localize.Text(Ui.Label(panel, "Title", title, new Vector2(0, 650), new Vector2(860, 120), 80, Ink));
        var body = Ui.Element(panel, "Body", new Vector2(0, 20), new Vector2(860, 1100));
        var status = Ui.Label(body, "Status", LoadingText, new Vector2(0, 0), new Vector2(860, 120), 52, Ink, bold: false);
        var close = Ui.Element(panel, "CloseButton", new Vector2(0, -640), new Vector2(420, 130));
        close.AddComponent<Image>().Color = Accent;
        Localize.Text(Ui.Label(close, "Text", CloseText, Vector2.Zero, new Vector2(400, 120), 64, Color.White));
        var screen = new T { Overlay = overlay, Body = body, Status = status };
        overlay.Content.AddComponent(screen);
        screen._statusText = Localize.Text(status);
        var closeButton = close.AddComponent<Button>();
        closeButton.OnClick.AddListener(screen.Close);
        // Escape closes the screen, as the back key closes the phone's own screens.
        overlay.CancelButton = closeButton;
        overlay.DefaultFocus = closeButton;
        return screen;
    }

    public void Close()
    {
        // A screen still waiting for another full-screen overlay to close can be closed too (it never shows).
        if (Overlay is not { IsDestroyed: false } overlay || !(overlay.IsOpen || overlay.IsWaiting)) return;
        Log.Info(overlay.SceneObject.Name + " closed");
        overlay.Close();
    }

    /// <summary>Shows <paramref name="key"/> (a table key) on the status line; the empty text clears it.</summary>
    public void ShowError(string key) => ShowStatus(key);

    protected void ShowStatus(string key)
    {
        if (_statusText is not null) _statusText.SetKey(key);
        else if (Status is not null) Status.Content = key;
    }

    /// <summary>A line of the body, <paramref name="row"/> lines from the top.</summary>
    protected Text Line(string name, int row, string text, TextAnchor alignment, float x, float width, bool bold = false, Color? color = null) =>
        Ui.Label(Body!, name, text, new Vector2(x, 480 - row * 92), new Vector2(width, 88), 46, color ?? Ink, bold, alignment);
}
