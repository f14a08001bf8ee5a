using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// The ring drawn round the focused control of an overlay: a bright band between two dark ones, so it shows
/// on light panels and dark adverts alike. It is the control's last child, so it moves, scales and hides
/// with the control, and takes no taps.
/// </summary>
internal static class FocusRing
{
    public const string Name = "FocusRing";

    private const float Width = 14;
    private const float Edge = 4;
    private static readonly Color Dark = Color.FromHex("#1B1B1B");
    private static readonly Color Bright = Color.FromHex("#FFC400");

    /// <summary>Moves <paramref name="ring"/> (made when null or gone) onto <paramref name="control"/> and shows it.</summary>
    public static SceneObject Attach(SceneObject? ring, Selectable control)
    {
        if (ring is not { IsDestroyed: false }) ring = Build(control.SceneObject);
        else ring.SetParent(control.SceneObject);
        // Outside the control, unless that would leave the screen (a control as big as the screen): then inside it.
        var outside = control.GetComponent<RectTransform>()!.ScreenRect;
        var fits = outside.X - Width >= 0 && outside.Y - Width >= 0 && outside.XMax + Width <= Screen.Width && outside.YMax + Width <= Screen.Height;
        ring.GetComponent<RectTransform>()!.SizeDelta = fits ? new Vector2(2 * Width, 2 * Width) : Vector2.Zero;
        ring.SetActive(true);
        return ring;
    }

    private static SceneObject Build(SceneObject parent)
    {
        var ring = new SceneObject(Name, parent);
        ring.AddComponent<RectTransform>().Stretched();
        Frame(ring, 0, Width, Dark);
        Frame(ring, Edge, Width - 2 * Edge, Bright);
        return ring;
    }

    // Four bars along the inside of the parent's rect, shrunk by inset.
    private static void Frame(SceneObject parent, float inset, float thickness, Color color)
    {
        var frame = new SceneObject("Frame", parent);
        var rt = frame.AddComponent<RectTransform>().Stretched();
        rt.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        Bar(frame, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, thickness), color);
        Bar(frame, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, thickness), color);
        Bar(frame, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(thickness, 0), color);
        Bar(frame, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(thickness, 0), color);
    }

    private static void Bar(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Color color)
    {
        var bar = new SceneObject("Bar", parent);
        var rt = bar.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
        var image = bar.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
    }
}
