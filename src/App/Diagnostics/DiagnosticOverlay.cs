using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.App;

/// <summary>
/// A modal overlay opened by the control file's "overlay" command, so the window tests can check that
/// nothing beneath an open overlay (a dialog, an advert) reacts to keys or taps.
/// </summary>
internal static class DiagnosticOverlay
{
    public const string Name = "DiagnosticOverlay";

    public static void Open()
    {
        if (Find() is not null) return;
        var overlay = Ui.Overlay(Name, dim: new Color(0.1f, 0.06f, 0.04f, 0.7f));
        var panel = Ui.Element(overlay.Content, "Panel", Vector2.Zero, new Vector2(820, 420));
        panel.AddComponent<Image>().Color = new Color(1f, 0.96f, 0.9f);
        Ui.Label(panel, "Title", "An overlay is open", new Vector2(0, 60), new Vector2(760, 160), 64, new Color(0.29f, 0.2f, 0.16f));
        Ui.Label(panel, "Hint", "Keys and taps stay here", new Vector2(0, -80), new Vector2(760, 100), 44, new Color(0.29f, 0.2f, 0.16f), bold: false);
        Log.Info("Diagnostic overlay open");
    }

    public static void Close()
    {
        if (Find() is not { } overlay) return;
        overlay.Close();
        Log.Info("Diagnostic overlay closed");
    }

    private static Overlay? Find() =>
        EngineRuntime.Current.Overlays.Open.FirstOrDefault(o => o.SceneObject.Name == Name);
}
