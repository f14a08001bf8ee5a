using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.App;

/// <summary>
/// The end-to-end test's scene: a camera, a sprite, texts in the shipped font (regular and bold,
/// with accents), a button that counts clicks and changes colour, and a clip played at start when the
/// package has one. Positions are in reference pixels so the test can aim at them.
/// </summary>
public static class TestScene
{
    public const string Name = "TestScene";
    public const string ClipPath = "audio/button.wav";

    /// <summary>The button's centre and size on the logical screen (from the bottom-left corner).</summary>
    public static readonly Vector2 ButtonCentre = new(540, 660);
    public static readonly Vector2 ButtonSize = new(600, 200);

    /// <summary>The sprite's centre on the logical screen.</summary>
    public static readonly Vector2 SpriteCentre = new(540, 1260);

    /// <summary>The title's centre on the logical screen.</summary>
    public static readonly Vector2 TitleCentre = new(540, 1760);

    public static readonly Color ButtonIdle = new(0.16f, 0.42f, 0.86f);
    public static readonly Color ButtonClicked = new(0.18f, 0.68f, 0.3f);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        var sprite = new SceneObject("Cat");
        sprite.Transform.Position = new Vector3((SpriteCentre.X - 540) / 100f, (SpriteCentre.Y - 960) / 100f, 0);
        sprite.AddComponent<SpriteRenderer>().Sprite = PackagedSprites.Load("characters/cat_idle");

        var label = new SceneObject("World label");
        label.Transform.Position = new Vector3(0, (SpriteCentre.Y - 960 - 260) / 100f, 0);
        var mesh = label.AddComponent<TextMeshLabel>();
        mesh.Text = "A label in the world";
        mesh.FontSize = 40;
        mesh.Color = new Color(0.35f, 0.25f, 0.2f);

        var canvas = Ui.Canvas();

        var title = AddText(canvas, "Title", "Orvanta Quiz — test scene", TitleCentre, new Vector2(1000, 120), 64, bold: true);
        AddText(canvas, "Sample", "Ça marche: àéîõü ÀÉÎÕÜ ß ñ — “quotes” ✓ ★", new Vector2(540, 1610), new Vector2(1000, 90), 44, bold: false);
        title.Color = new Color(0.2f, 0.14f, 0.1f);

        var buttonObject = new SceneObject("Button", canvas);
        buttonObject.AddComponent<RectTransform>().Centered(ButtonCentre - new Vector2(540, 960), ButtonSize);
        var image = buttonObject.AddComponent<Image>();
        image.Color = ButtonIdle;
        var button = buttonObject.AddComponent<Button>();
        var caption = AddText(buttonObject, "Caption", "Press me", new Vector2(540, 960), ButtonSize, 64, bold: true);
        caption.Color = Color.White;

        var status = AddText(canvas, "Status", "Clicks: 0", new Vector2(540, 380), new Vector2(900, 120), 56, bold: false);
        var wrapped = AddText(canvas, "Wrapped", "This longer line wraps at the width of its box, which is narrower than the screen.",
            new Vector2(540, 180), new Vector2(760, 200), 40, bold: false);
        wrapped.Alignment = TextAnchor.UpperLeft;

        var driver = canvas.AddComponent<TestSceneDriver>();
        driver.Button = image;
        driver.Status = status;
        driver.Source = canvas.AddComponent<AudioSource>();
        button.OnClick.AddListener(driver.Clicked);
    }

    private static Text AddText(SceneObject parent, string name, string content, Vector2 centre, Vector2 size, int fontSize, bool bold)
    {
        var obj = new SceneObject(name, parent);
        // Centred on the parent: the canvas's centre is (540, 960); a button caption sits on its button.
        var offset = parent.GetComponent<Canvas>() is not null ? centre - new Vector2(540, 960) : Vector2.Zero;
        obj.AddComponent<RectTransform>().Centered(offset, size);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Color = new Color(0.2f, 0.16f, 0.14f);
        return text;
    }
}
