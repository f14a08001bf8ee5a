using System.Numerics;

namespace Orvanta.Engine;

/// <summary>Which controls of an overlay take the focus, and where Tab and the arrows move it.</summary>
internal static class FocusNavigation
{
    /// <summary>A control a key may press: alive, active, enabled and interactable.</summary>
    public static bool IsUsable(Selectable s) => s is { IsDestroyed: false, Interactable: true, IsActiveAndEnabled: true };

    /// <summary>
    /// Usable, willing, and on the screen with an area: a page of a strip scrolled off the screen, or an
    /// element still scaled to nothing by its grow-in, cannot be seen, so it is not focused.
    /// </summary>
    public static bool IsFocusable(Selectable s)
    {
        if (!s.Focusable || !IsUsable(s) || s.GetComponent<RectTransform>() is not { } rt) return false;
        var r = rt.ScreenRect;
        return r.Width > 0 && r.Height > 0 && r.XMax > 0 && r.YMax > 0 && r.X < Screen.Width && r.Y < Screen.Height;
    }

    public static List<Selectable> Order(Overlay overlay)
    {
        var controls = overlay.SceneObject.GetComponentsInChildren<Selectable>();
        controls.RemoveAll(s => !IsFocusable(s));
        return controls;
    }

    /// <summary>The next (+1) or previous (-1) control after <paramref name="from"/>, wrapping; from none, the first or the last.</summary>
    public static Selectable? Step(List<Selectable> order, Selectable? from, int direction)
    {
        if (order.Count == 0) return null;
        var at = from is null ? -1 : order.IndexOf(from);
        if (at < 0) return direction > 0 ? order[0] : order[^1];
        return order[((at + direction) % order.Count + order.Count) % order.Count];
    }

    /// <summary>
    /// The control nearest to <paramref name="from"/> that lies the way of <paramref name="direction"/> (a
    /// unit axis; centre to centre), a step aside counting twice a step along, so the next one in the same row
    /// or column beats a nearer one on the slant; null when none lies that way.
    /// </summary>
    public static Selectable? Toward(List<Selectable> order, Selectable from, Vector2 direction)
    {
        var origin = Centre(from);
        var across = new Vector2(direction.Y, -direction.X);
        Selectable? best = null;
        var bestCost = float.MaxValue;
        foreach (var candidate in order)
        {
            if (ReferenceEquals(candidate, from)) continue;
            var offset = Centre(candidate) - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 0.5f) continue;
            var cost = along + 2 * MathF.Abs(Vector2.Dot(offset, across));
            if (cost < bestCost)
            {
                best = candidate;
                bestCost = cost;
            }
        }
        return best;
    }

    private static Vector2 Centre(Selectable s) => s.GetComponent<RectTransform>()!.ScreenRect.Center;
}
