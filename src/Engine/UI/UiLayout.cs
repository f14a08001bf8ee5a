using System.Numerics;

namespace Orvanta.Engine;

/// <summary>Computes where UI elements are on the logical screen.</summary>
public static class UiLayout
{
    /// <summary>Maps a point of an element's local layout space to the screen: screen = local * Scale + Offset.</summary>
    internal readonly record struct Mapping(Vector2 Scale, Vector2 Offset)
    {
        public Vector2 Apply(Vector2 p) => p * Scale + Offset;
    }

    /// <summary>An object's unscaled rect in its layout space and the mapping of that space to the screen, own scale included.</summary>
    internal readonly record struct Placement(RectF Rect, Mapping Map)
    {
        /// <summary>The rect on the screen.</summary>
        public RectF ScreenRect
        {
            get
            {
                var min = Map.Apply(new Vector2(Rect.X, Rect.Y));
                var max = Map.Apply(new Vector2(Rect.X + Rect.Width, Rect.Y + Rect.Height));
                return new RectF(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
            }
        }
    }

    private static readonly Placement WholeScreen = new(new RectF(0, 0, Screen.Width, Screen.Height), new Mapping(Vector2.One, Vector2.Zero));

    public static RectF ScreenRect(RectTransform rt) => Resolve(rt.SceneObject).ScreenRect;

    /// <summary>The placement of an object, from its ancestors' (one step per level).</summary>
    internal static Placement Resolve(SceneObject obj) =>
        IsLayoutRoot(obj) ? WholeScreen : Place(obj, Resolve(obj.Parent!));

    /// <summary>
    /// The placement of an object given its parent's, so a walk down a tree places each element in one
    /// step instead of resolving its whole chain again.
    /// </summary>
    internal static Placement Place(SceneObject obj, in Placement parent)
    {
        if (IsLayoutRoot(obj)) return WholeScreen;
        var rt = obj.GetComponent<RectTransform>()!;
        var p = parent.Rect;
        var pmap = parent.Map;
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
        return new Placement(rect, combined);
    }

    private static bool IsLayoutRoot(SceneObject obj) =>
        obj.Parent is null || obj.GetComponent<RectTransform>() is null || obj.GetComponent<Canvas>() is not null;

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
