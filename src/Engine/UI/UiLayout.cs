using System.Numerics;

namespace Orvanta.Engine;

/// <summary>Computes where UI elements are on the logical screen.</summary>
public static class UiLayout
{
    /// <summary>Maps a point of an element's local layout space to the screen: screen = local * Scale + Offset.</summary>
    private readonly record struct Mapping(Vector2 Scale, Vector2 Offset)
    {
        public Vector2 Apply(Vector2 p) => p * Scale + Offset;
    }

    public static RectF ScreenRect(RectTransform rt)
    {
        var (rect, map) = Resolve(rt.SceneObject);
        var min = map.Apply(new Vector2(rect.X, rect.Y));
        var max = map.Apply(new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
        return new RectF(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
    }

    /// <summary>The object's unscaled rect in its layout space and the mapping of that space to the screen, own scale included.</summary>
    private static (RectF Rect, Mapping Map) Resolve(SceneObject obj)
    {
        var rt = obj.GetComponent<RectTransform>();
        var parent = obj.Parent;
        if (rt is null || parent is null || obj.GetComponent<Canvas>() is not null)
            return (new RectF(0, 0, Screen.Width, Screen.Height), new Mapping(Vector2.One, Vector2.Zero));

        var (p, pmap) = Resolve(parent);
        var ax0 = p.X + rt.AnchorMin.X * p.Width;
        var ax1 = p.X + rt.AnchorMax.X * p.Width;
        var ay0 = p.Y + rt.AnchorMin.Y * p.Height;
        var ay1 = p.Y + rt.AnchorMax.Y * p.Height;
        var w = ax1 - ax0 + rt.SizeDelta.X;
        var h = ay1 - ay0 + rt.SizeDelta.Y;
        var pivotX = ax0 + (ax1 - ax0) * rt.Pivot.X + rt.AnchoredPosition.X;
        var pivotY = ay0 + (ay1 - ay0) * rt.Pivot.Y + rt.AnchoredPosition.Y;
        var rect = new RectF(pivotX - w * rt.Pivot.X, pivotY - h * rt.Pivot.Y, w, h);

        // Own scale around the pivot, then the parent's mapping.
        var s = new Vector2(obj.Transform.LocalScale.X, obj.Transform.LocalScale.Y);
        var pivot = new Vector2(pivotX, pivotY);
        var local = new Mapping(s, pivot - pivot * s);
        var combined = new Mapping(local.Scale * pmap.Scale, local.Offset * pmap.Scale + pmap.Offset);
        return (rect, combined);
    }

    /// <summary>The canvas an element belongs to, or null when it is not under one.</summary>
    public static Canvas? CanvasOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The product of the scales from the canvas down to this element.</summary>
    public static float ScaleOf(SceneObject obj)
    {
        var s = 1f;
        for (var o = obj; o is not null && o.GetComponent<Canvas>() is null; o = o.Parent)
            s *= o.Transform.LocalScale.Y;
        return s;
    }
}
