/*
 * Builds a camera, a text in the world and a canvas holding a toggle, a drop-down and a partly
 * filled bar. Build passes screen points to Element, which turns them into offsets from the
 * parent, so a child given its parent's centre lies exactly on it. Listeners log each change of
 * the toggle and the drop-down, and WidgetsReady logs that the scene is up.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.App;

/// <summary>
/// The end-to-end tests' second scene: the controls the game does not show yet (a toggle, a drop-down
/// list, a filled bar, a 3D text mesh in the world), so their drawing and input are checked in the window.
/// Positions are on the logical screen, from the bottom-left corner.
/// </summary>
public static class WidgetsScene
{
    public const string Name = "WidgetsScene";

    public static readonly Vector2 ToggleCentre = new(540, 1560);
    public static readonly Vector2 ToggleSize = new(220, 110);
    public static readonly Vector2 DropdownCentre = new(540, 1300);
    public static readonly Vector2 DropdownSize = new(600, 100);
    public static readonly string[] Languages = ["English", "Hindi", "French"];
    public static readonly Vector2 BarCentre = new(540, 560);
    public static readonly Color DropdownFace = new(1f, 0.97f, 0.9f);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        var mesh = new SceneObject("3D text").AddComponent<TextMesh3D>();
        // World units: at the 100 pixels per unit that TestScene uses, y -6.2 is 340 on the
        // logical screen (960 - 620), below the bar at 560.
        mesh.Transform.Position = new Vector3(0, -6.2f, 0);
        mesh.Text = "A 3D text mesh wraps inside its box in the world.";
        mesh.BoxSize = new Vector2(6, 1.6f);
        mesh.FontSize = 44;
        mesh.Color = new Color(0.3f, 0.2f, 0.15f);

        var canvas = Ui.Canvas();

        var toggleObject = Element(canvas, "Toggle", ToggleCentre, ToggleSize);
        toggleObject.AddComponent<Image>().Sprite = PackagedSprites.Load("ui/switch_off");
        var on = Element(toggleObject, "On", ToggleCentre, ToggleSize);
        on.AddComponent<Image>().Sprite = PackagedSprites.Load("ui/switch_on");
        // The on picture has the same centre and size as the off picture beneath it, so it starts
        // hidden to let the off state show.
        on.SetActive(false);
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.Checkmark = on;
        toggle.OnValueChanged.AddListener(v => Log.Info($"Widgets toggle: {v}"));

        var dropdownObject = Element(canvas, "Dropdown", DropdownCentre, DropdownSize);
        dropdownObject.AddComponent<Image>().Color = DropdownFace;
        var caption = Element(dropdownObject, "Caption", DropdownCentre, DropdownSize).AddComponent<Text>();
        caption.FontSize = 44;
        caption.Color = new Color(0.2f, 0.15f, 0.1f);
        var dropdown = dropdownObject.AddComponent<Dropdown>();
        dropdown.Options.AddRange(Languages);
        dropdown.CaptionText = caption;
        dropdown.FontSize = 44;
        // The caption has no text of its own, so this comes after both the options and the caption
        // are set.
        dropdown.RefreshShownValue();
        // The index also fits Languages because the options were added from that array in the same
        // order: 1 logs "1 Hindi".
        dropdown.OnValueChanged.AddListener(v => Log.Info($"Widgets dropdown: {v} {Languages[v]}"));

        var bar = Element(canvas, "Bar", BarCentre, new Vector2(820, 64));
        bar.AddComponent<Image>().Sprite = PackagedSprites.Load("ui/bar_bg");
        var fill = Element(bar, "Fill", BarCentre, new Vector2(820, 64)).AddComponent<Image>();
        fill.Sprite = PackagedSprites.Load("ui/bar_fill");
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.6f;

        // Added last, so the ready line cannot come before the controls exist.
        canvas.AddComponent<WidgetsReady>();
    }

    /// <summary>A UI element centred at a logical screen point, whatever its parent's position.</summary>
    private static SceneObject Element(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        // The toggle on the canvas gets (540, 1560) - (540, 960) = (0, 600); its "On" child, given
        // the same centre, gets (0, 0).
        var parentCentre = parent.GetComponent<Canvas>() is not null ? new Vector2(540, 960) : ParentCentre(parent);
        obj.AddComponent<RectTransform>().Centered(centre - parentCentre, size);
        return obj;
    }

    /// <summary>
    /// Adds back the canvas centre that Element subtracted, so it holds only for a direct child of
    /// the canvas; a deeper parent's position would lack its ancestors' offsets. The parent must
    /// already have a RectTransform.
    /// </summary>
    private static Vector2 ParentCentre(SceneObject parent)
    {
        var rt = parent.GetComponent<RectTransform>()!;
        return rt.AnchoredPosition + new Vector2(540, 960);
    }

    private sealed class WidgetsReady : Component
    {
        protected override void Start() => Log.Info("WidgetsScene ready");
    }
}
