using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The exit page: an overlay with the exit game's image and the quit, cancel and store buttons; inactive until
/// shown. Stay is its safe answer: focused when it opens, and what Escape presses.
/// </summary>
public static class ExitPageBuilder
{
    public const string Name = "ExitGamePage";

    public static SceneObject Build()
    {
        var overlay = Ui.Overlay(Name, modal: true, dim: new Color(0.08f, 0.06f, 0.05f, 0.9f), fullScreen: true);
        var root = overlay.SceneObject;
        var page = root.AddComponent<ExitGamePage>();
        page.exitTexture = Ui.Picture(root, "ExitImage", null, new Vector2(0, 160), new Vector2(810, 1440 * 0.85f), raycast: true);
        page.exitTexture.SceneObject.AddComponent<Button>().OnClick.AddListener(page.openExitgameURL);
        Localize.Text(Ui.Label(root, "Question", "Leaving already?", new Vector2(0, 860), new Vector2(900, 90), 60, Color.White));
        Localize.Button(Ui.Button(root, "QuitButton", Assets.Sprite("ui/button_orange"), new Vector2(-270, -780), "Quit", null, page.onExitPage, fontSize: 56));
        var stay = Ui.Button(root, "CancelButton", Assets.Sprite("ui/button_green"), new Vector2(270, -780), "Stay", null, page.cancleQuit, fontSize: 56);
        Localize.Button(stay);
        overlay.CancelButton = stay;
        overlay.DefaultFocus = stay;
        root.SetActive(false);
        return root;
    }
}
