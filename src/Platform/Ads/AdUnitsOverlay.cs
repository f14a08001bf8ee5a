using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Platform.Ads;

/// <summary>The ad inspector: a modal overlay listing each ad unit, its format, state and last event, refreshed every frame; Escape or Enter closes it.</summary>
public sealed class AdUnitsOverlay : Component
{
    public const string OverlayName = "Ad inspector";
    public const string ColumnsText = "format  ·  ad unit id  ·  state  ·  last event";
    public const string CloseText = "Close";

    /// <summary>The inspector's texts, as the language table's keys: its own and the rows' formats, states and events (<see cref="AdUnitsText"/>).</summary>
    public static readonly string[] Texts = [OverlayName, ColumnsText, CloseText, .. AdUnitsText.Keys];
    private const int MaxRows = 12;

    /// <summary>
    /// These three fields are assigned by Open straight after the component is added, and both
    /// Refresh and Close rely on them.
    /// </summary>
    private HouseAdsSdk _sdk = null!;
    private Overlay _overlay = null!;
    private Action _onClosed = null!;
    private readonly List<Text> _lines = [];

    public static bool IsOpen => Find() is not null;

    /// <summary>The open inspector, or null.</summary>
    public static AdUnitsOverlay? Find() =>
        EngineRuntime.Current.Overlays.OpenOrWaiting.Select(o => o.GetComponent<AdUnitsOverlay>()).FirstOrDefault(v => v is not null);

    /// <summary>The lines as shown, one per ad unit.</summary>
    public IReadOnlyList<string> Lines => _lines.Select(l => l.Content).Where(t => t.Length > 0).ToArray();

    internal static void Open(HouseAdsSdk sdk, Action onClosed)
    {
        var overlay = Ui.Overlay(OverlayName, modal: true, dim: new Color(0.06f, 0.08f, 0.12f, 0.97f), fullScreen: true);
        var view = overlay.Content.AddComponent<AdUnitsOverlay>();
        view._sdk = sdk;
        view._overlay = overlay;
        view._onClosed = onClosed;
        var root = overlay.Content;
        Localize.Text(Ui.Label(root, "Title", OverlayName, new Vector2(0, 820), new Vector2(1000, 100), 64, Color.White));
        Localize.Text(Ui.Label(root, "Columns", ColumnsText, new Vector2(0, 730), new Vector2(1000, 60), 32,
            new Color(0.7f, 0.8f, 1f), bold: false));
        for (var i = 0; i < MaxRows; i++)
            view._lines.Add(Ui.Label(root, "Row" + i, "", new Vector2(0, 640 - i * 105), new Vector2(1020, 100), 30, Color.White,
                bold: false, alignment: TextAnchor.MiddleLeft));
        var close = Ui.Element(root, "Close", new Vector2(0, -820), new Vector2(420, 130));
        close.AddComponent<Image>().Color = new Color(0.3f, 0.55f, 0.95f);
        var button = close.AddComponent<Button>();
        button.OnClick.AddListener(view.Close);
        overlay.CancelButton = button;
        overlay.DefaultFocus = button;
        Localize.Text(Ui.Label(close, "Text", CloseText, Vector2.Zero, new Vector2(420, 130), 56, Color.White));
        view.Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var rows = _sdk.Rows.OrderBy(r => r.Format.Order).ThenBy(r => r.AdUnitId, StringComparer.Ordinal).ToArray();
        for (var i = 0; i < _lines.Count; i++)
            _lines[i].Content = i < rows.Length
                ? AdUnitsText.Row(rows[i])
                : "";
    }

    /// <summary>Closes the inspector (its close button; tests call it directly).</summary>
    public void Close()
    {
        // A repeated call stops here, so _onClosed runs only for the call that really closes the
        // overlay.
        if (!_overlay.IsOpen) return;
        _overlay.Close();
        _onClosed();
    }
}
