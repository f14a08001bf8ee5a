using System.Numerics;
using Orvanta.Engine;
using TextReader = Orvanta.Localization.TextReader;

namespace Orvanta.Services;

/// <summary>
/// The language board: a modal overlay with one button per language of the table, in table order, each
/// captioned with the language's own name (the table's "Language Name" row), and a close button. It is
/// built on first use and then shown and hidden, so its back-key entry follows the rules of
/// <see cref="LanguageSelection"/>. Escape is its close button (a modal overlay takes the back key before
/// the stack sees it; the close takes the entry off the stack); each showing focuses the lit button.
/// </summary>
public static class LanguageBoard
{
    public const string ObjectName = "LanguageBoard";

    private const int Columns = 2;
    private static readonly Vector2 ButtonSize = new(420, 132);

    private sealed class Slot
    {
        public SceneObject? Root;
    }

    /// <summary>The board's component while it exists.</summary>
    public static LanguageSelection? Current =>
        EngineRuntime.Current.Locals.Get<Slot>().Root is { IsDestroyed: false } root ? root.GetComponent<LanguageSelection>() : null;

    public static bool IsShown => Current is { IsActiveAndEnabled: true };

    /// <summary>Shows the board over everything, building it the first time.</summary>
    public static LanguageSelection Show()
    {
        var slot = EngineRuntime.Current.Locals.Get<Slot>();
        if (slot.Root is { IsDestroyed: false } root)
        {
            root.SetActive(true);
            return root.GetComponent<LanguageSelection>()!;
        }
        var selection = Build();
        slot.Root = selection.SceneObject;
        return selection;
    }

    private static LanguageSelection Build()
    {
        var overlay = Ui.Overlay(ObjectName, modal: true, dim: new Color(0.12f, 0.07f, 0.05f, 0.6f), sortingOrder: Overlay.DefaultSortingOrder + 10, fullScreen: true);
        var root = overlay.Content;
        var ink = Color.FromHex("#4A3228");
        // Tall enough that Close stands inside the card, clear of its border and of the last row of languages.
        Ui.Picture(root, "Panel", Assets.Sprite("ui/page_panel"), Vector2.Zero, new Vector2(920, 1240)).PreserveAspect = false;
        Localize.Text(Ui.Label(root, "Title", "Language", new Vector2(0, 490), new Vector2(800, 120), 80, ink));

        var normal = Assets.Sprite("ui/button_blue");
        var lit = Assets.Sprite("ui/button_green");
        var selection = new LanguageSelection { normaltx = normal, hilighttx = lit };
        var board = Ui.Element(root, "Board", new Vector2(0, 0), new Vector2(880, 760));
        selection.Board = board.Transform;

        var languages = TextReader.Instance?.allLanguages ?? [];
        var rows = (languages.Count + Columns - 1) / Columns;
        for (var i = 0; i < languages.Count; i++)
        {
            var index = i;
            var column = i % Columns;
            var row = i / Columns;
            // The last one of an odd count stands centred.
            var x = languages.Count % Columns == 1 && i == languages.Count - 1 ? 0 : (column - 0.5f) * 440;
            var y = (rows - 1) / 2f * 150 - row * 150;
            var image = Ui.Picture(board, "Language" + i, normal, new Vector2(x, y), ButtonSize, raycast: true);
            image.SceneObject.AddComponent<Button>().OnClick.AddListener(() => selection.OnLanguageSelect(index));
            var ownName = languages[i].ValueOfKey(Language.OwnNameKey);
            Ui.Label(image.SceneObject, "Text", ownName.Length > 0 ? ownName : languages[i].name, new Vector2(0, 6), ButtonSize - new Vector2(50, 36), 50, Color.White);
        }

        var close = Ui.Button(root, "CloseButton", Assets.Sprite("ui/button_orange"), new Vector2(0, -465), "Close", Assets.Sprite("ui/icon_close"),
            () => selection.OnCloseClick());
        Localize.Button(close);
        overlay.CancelButton = close;
        // Added last: its enable step lights the buttons and takes the back-key entry.
        root.AddComponent(selection);
        return selection;
    }
}
