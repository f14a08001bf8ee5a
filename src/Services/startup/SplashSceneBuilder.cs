/*
 * Assembles the splash scene in code. Build hangs a canvas under one root object and adds the
 * background, logo and bar through AddImage, which picks a plain colour when a sprite is null. It
 * ends by putting the SplashScene controller on that root and handing it the fill image, the one
 * element the controller is given to show progress.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>Builds the splash scene ("Splash", build index 0): background, logo, name and the filling bar.</summary>
public static class SplashSceneBuilder
{
    public const string SceneName = "Splash";

    private const string BackgroundSprite = "bg/splash_bg", LogoSprite = "ui/logo", BarSprite = "ui/bar_bg", FillSprite = "ui/bar_fill";

    /// <summary>The pictures the splash shows, which the program decodes while its window opens.</summary>
    public static IReadOnlyList<string> Sprites { get; } = [BackgroundSprite, LogoSprite, BarSprite, FillSprite];

    public static void Build(Scene scene)
    {
        var root = new SceneObject("Splash");
        var canvasObject = Ui.Canvas("Canvas", root);

        AddImage(canvasObject, "Background", BackgroundSprite, new Color(0.98f, 0.72f, 0.42f)).RectTransform!.Stretched();
        AddImage(canvasObject, "Logo", LogoSprite, new Color(0.96f, 0.42f, 0.35f))
            .RectTransform!.Centered(new Vector2(0, 260), new Vector2(860, 420));

        Localize.Text(Ui.Label(canvasObject, "Name", Application.ProductName, new Vector2(0, -20), new Vector2(900, 110), 72, new Color(0.29f, 0.17f, 0.12f)));

        var bar = AddImage(canvasObject, "ProgressBar", BarSprite, new Color(0.45f, 0.27f, 0.2f));
        bar.RectTransform!.Centered(new Vector2(0, -560), new Vector2(820, 64));
        var fill = AddImage(bar.SceneObject, "Fill", FillSprite, new Color(0.99f, 0.8f, 0.2f));
        // The fill covers the whole bar and its width stays fixed; progress is the fraction of the
        // image drawn from 0 to 1, so 0 starts the bar empty.
        fill.RectTransform!.Stretched();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;

        var splash = root.AddComponent<SplashScene>();
        splash.progressBar = fill;
        // Disabled until the splash enables it; its form draws as an overlay over the splash.
        root.AddComponent<ConsentPopup>().Enabled = false;
    }

    private static Image AddImage(SceneObject parent, string name, string sprite, Color fallback)
    {
        var element = new SceneObject(name, parent);
        element.AddComponent<RectTransform>();
        var image = element.AddComponent<Image>();
        image.Sprite = Assets.Sprite(sprite);
        // White leaves the sprite's own colours untinted; the fallback colour keeps the element
        // visible when no picture was found.
        image.Color = image.Sprite is null ? fallback : Color.White;
        // The pictures are decoration, so they must not take pointer hits.
        image.RaycastTarget = false;
        return image;
    }
}
