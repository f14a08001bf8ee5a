using System.Numerics;
using Orvanta.Engine;
using Orvanta.Platform;
using Orvanta.Platform.Native;

namespace Orvanta.Services;

/// <summary>
/// The screen where the player changes the display name the leaderboards show: a modal overlay over the
/// leaderboard with the name field (filled with the current name, focused when it opens), Save and Cancel.
/// Enter in the field saves, Escape cancels (the overlay's cancel); Tab reaches the two buttons. A name that
/// breaks the rule of
/// <see cref="DisplayName"/> is refused on the screen with its reason and nothing is sent; a good one is
/// sent to the play-games SDK, which keeps it in the player's profile and on the server.
/// </summary>
public class DisplayNamePage : Component
{
    public const string OverlayName = "DisplayNamePage";
    public const string TitleText = "Your name";
    public const string HintText = "Shown to other players on the leaderboard.";
    public const string SaveText = "Save";
    public const string CancelText = "Cancel";
    public const string SaveFailed = "The name could not be saved.";

    /// <summary>The keys this screen shows besides its captions.</summary>
    public static readonly string[] MessageKeys = [DisplayName.LengthProblem, DisplayName.ControlProblem, SaveFailed];

    private static readonly Color PanelColor = Color.FromHex("#FFF6E6");
    private static readonly Color Ink = Color.FromHex("#4A3228");
    private static readonly Color Accent = Color.FromHex("#F29D1F");
    private static readonly Color Warning = Color.FromHex("#B3261E");

    public Overlay? Overlay;
    public TextField? Field;
    public Text? Problem;

    /// <summary>Called once the name has been saved.</summary>
    public Action? Saved;

    /// <summary>A save waits for the SDK's answer.</summary>
    public bool Saving { get; private set; }

    /// <summary>The open screen; null once closed.</summary>
    public static DisplayNamePage? Showing => Instances.Get<DisplayNamePage>() is { Overlay.IsOpen: true } page ? page : null;

    protected override void Awake() => Instances.Register(this);

    /// <summary>Opens the screen with <paramref name="current"/> in the field.</summary>
    public static DisplayNamePage Open(string? current)
    {
        var overlay = Ui.Overlay(OverlayName, modal: true, dim: new Color(0.12f, 0.07f, 0.05f, 0.6f), sortingOrder: Overlay.DefaultSortingOrder + 20);
        var panel = Ui.Element(overlay.Content, "Panel", Vector2.Zero, new Vector2(920, 800));
        panel.AddComponent<Image>().Color = PanelColor;
        Localize.Text(Ui.Label(panel, "Title", TitleText, new Vector2(0, 300), new Vector2(840, 110), 68, Ink));
        Localize.Text(Ui.Label(panel, "Hint", HintText, new Vector2(0, 195), new Vector2(840, 100), 40, Ink, bold: false));
        var edge = Ui.Element(panel, "FieldEdge", new Vector2(0, 60), new Vector2(808, 128));
        edge.AddComponent<Image>().Color = Ink;
        var box = Ui.Element(panel, "Field", new Vector2(0, 60), new Vector2(800, 120));
        box.AddComponent<Image>().Color = Color.White;
        var label = Ui.Label(box, "Text", "", Vector2.Zero, new Vector2(760, 100), 52, Ink, bold: false, alignment: TextAnchor.MiddleLeft);

        var page = overlay.Content.AddComponent<DisplayNamePage>();
        page.Overlay = overlay;
        page.Field = box.AddComponent<TextField>();
        page.Field.Owner = overlay;
        page.Field.Label = label;
        // Room beyond the rule's bound, so a name too long is told, not silently cut.
        page.Field.MaxLength = DisplayName.MaxUtf16Length;
        page.Field.Insert(current);
        page.Field.Submitted = page.Save;
        page.Problem = Ui.Label(panel, "Problem", "", new Vector2(0, -70), new Vector2(840, 90), 38, Warning, bold: false);
        overlay.CancelButton = Button(panel, "CancelButton", CancelText, new Vector2(-220, -270), Ink, page.Cancel);
        Button(panel, "SaveButton", SaveText, new Vector2(220, -270), Accent, page.Save);
        overlay.DefaultFocus = page.Field;
        Log.Info("Display name screen shown");
        return page;
    }

    private static Button Button(SceneObject panel, string name, string caption, Vector2 position, Color color, Action onClick)
    {
        var obj = Ui.Element(panel, name, position, new Vector2(400, 130));
        obj.AddComponent<Image>().Color = color;
        Localize.Text(Ui.Label(obj, "Text", caption, Vector2.Zero, new Vector2(380, 120), 56, Color.White));
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Checks the typed name and sends it; a refused one shows its reason and nothing is sent.</summary>
    public void Save()
    {
        if (Saving || Overlay is not { IsOpen: true }) return;
        var (name, problem) = DisplayName.Clean(Field?.Value);
        if (name is null)
        {
            Tell(problem!);
            return;
        }
        Saving = true;
        Tell(null);
        PlayGames.Sdk.SetDisplayName(name, ok => Answered(ok, name));
    }

    public void Cancel()
    {
        if (Overlay is not { IsOpen: true } overlay) return;
        Log.Info("Display name screen closed");
        overlay.Close();
    }

    private void Answered(bool ok, string name)
    {
        if (IsDestroyed) return;
        Saving = false;
        if (!ok)
        {
            Tell(SaveFailed);
            return;
        }
        // The name is the player's own text.
        Log.Info("Display name changed to " + LogText.Quote(name));
        Cancel();
        Saved?.Invoke();
    }

    private void Tell(string? key)
    {
        if (Problem is not null) Problem.Content = key is null ? "" : Localize.Now(key);
        // Back in the field to mend the name, wherever Save was pressed from.
        if (key is not null && Overlay is { IsOpen: true } overlay && Field is not null) overlay.Focus(Field);
        if (key is not null) Log.Info("Display name refused: " + key);
    }
}
