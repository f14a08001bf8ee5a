using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Stands in the login scene for the language board until the language table and its board exist: a panel
/// saying so, closed by its button. Activating its object opens it.
/// </summary>
public class LanguageBoardStandIn : Component
{
    public static LanguageBoardStandIn Build(SceneObject canvas)
    {
        var page = Ui.Page(canvas, "LanguageSelection");
        Ui.Backdrop(page, null, new Color(0.12f, 0.07f, 0.05f, 0.6f));
        var panel = Ui.Element(page, "Panel", Vector2.Zero, new Vector2(860, 560));
        panel.AddComponent<Image>().Color = Color.FromHex("#FFF6E6");
        Ui.Label(panel, "Title", "Language", new Vector2(0, 180), new Vector2(800, 110), 72, Color.FromHex("#4A3228"));
        Ui.Label(panel, "Text", "English is the only language for now.", new Vector2(0, 30), new Vector2(800, 120), 46, Color.FromHex("#4A3228"), bold: false);
        var board = page.AddComponent<LanguageBoardStandIn>();
        Ui.Button(panel, "CloseButton", Assets.Sprite("ui/button_green"), new Vector2(0, -170), "OK", null, () => page.SetActive(false));
        page.SetActive(false);
        return board;
    }
}
