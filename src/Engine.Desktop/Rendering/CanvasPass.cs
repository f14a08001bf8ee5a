/*
 * Walks the loaded scenes each time it draws and paints their UI through raylib. Draw first
 * collects the enabled canvases and sorts them, then DrawTree recurses through each one's objects,
 * sending images, raw images and texts to their own drawing methods. Expanded dropdowns met on the
 * way are only noted, and their lists are painted after the last canvas. Rectangles are worked out
 * in logical units and turned into window pixels by the Letterbox just before drawing. The two
 * lists are fields shared by these steps, so a Draw must finish before another starts on the same
 * instance.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Draws the canvases, lower sorting order first (scene order within one order): every element in
/// hierarchy order, parents before children, then any open drop-down list above everything.
/// </summary>
internal sealed class CanvasPass(TextureCache textures, TextPainter text)
{
    /// <summary>
    /// Sequence is the position in the depth-first walk and serves only to break ties between equal
    /// sorting orders.
    /// </summary>
    private readonly List<(Canvas Canvas, int Sequence)> _canvases = [];
    private readonly List<Dropdown> _openLists = [];

    public void Draw(SceneManager scenes, Letterbox box)
    {
        // Cleared here as well as at the end, so entries left by a Draw that threw are not drawn
        // again.
        _canvases.Clear();
        _openLists.Clear();
        var sequence = 0;
        foreach (var scene in scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
                CollectCanvases(root, ref sequence);
        // List.Sort is not stable, so without the sequence canvases of equal order could swap
        // places between frames. With orders 0, 1, 0 in walk order, the first and third are drawn,
        // then the second.
        _canvases.Sort((a, b) => a.Canvas.SortingOrder != b.Canvas.SortingOrder
            ? a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder)
            : a.Sequence.CompareTo(b.Sequence));
        foreach (var (canvas, _) in _canvases) DrawTree(canvas.SceneObject, box, isCanvasRoot: true);
        foreach (var dropdown in _openLists) DrawOpenList(dropdown, box);
        // Emptied again so that the lists do not keep canvases and dropdowns of an unloaded scene
        // alive.
        _canvases.Clear();
        _openLists.Clear();
    }

    private void CollectCanvases(SceneObject obj, ref int sequence)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // The walk goes on below a canvas, so a nested one gets its own entry, numbered after its
        // parent's. A disabled canvas gets none, but enabled canvases beneath it are still found.
        if (obj.GetComponent<Canvas>() is { Enabled: true } canvas) _canvases.Add((canvas, sequence++));
        foreach (var child in obj.Children) CollectCanvases(child, ref sequence);
    }

    /// <summary>
    /// The flag lets a canvas's own object past the nested-canvas check; without it each tree would
    /// stop at its root.
    /// </summary>
    private void DrawTree(SceneObject obj, Letterbox box, bool isCanvasRoot)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // A nested canvas is drawn in its own turn.
        if (!isCanvasRoot && obj.GetComponent<Canvas>() is { Enabled: true }) return;
        var rect = obj.GetComponent<RectTransform>();
        // An object without a RectTransform draws nothing itself, yet its children are still
        // visited.
        if (rect is not null)
        {
            // The tint comes from this object's own Selectable and reaches its images only: texts
            // and child objects keep their colours.
            var tint = ControlTint(obj);
            foreach (var c in obj.Components)
            {
                if (!c.Enabled || c.IsDestroyed) continue;
                switch (c)
                {
                    case Image image: DrawImage(image, rect, tint, box); break;
                    case RawImage raw: DrawRaw(raw, rect, tint, box); break;
                    case Text t: DrawText(t, rect, box); break;
                    // Deferred, because drawing the list now would let later siblings and canvases
                    // paint over it.
                    case Dropdown { IsExpanded: true } d: _openLists.Add(d); break;
                }
            }
        }
        foreach (var child in obj.Children) DrawTree(child, box, isCanvasRoot: false);
    }

    /// <summary>A control's own graphic is drawn darker while pressed and greyed when it cannot be used.</summary>
    private static Color ControlTint(SceneObject obj)
    {
        var selectable = obj.GetComponent<Selectable>();
        if (selectable is null || !selectable.Enabled) return Color.White;
        // Tested before the pressed state, so a control that is both pressed and not interactable
        // looks disabled.
        if (!selectable.Interactable) return Colors.Disabled;
        return selectable.IsPressed ? Colors.Pressed : Color.White;
    }

    private void DrawImage(Image image, RectTransform rt, Color tint, Letterbox box)
    {
        var color = image.Color.Multiply(tint);
        if (color.A <= 0) return;
        var rect = rt.ScreenRect;
        var sprite = image.Sprite;
        if (sprite is null)
        {
            var plain = image.Type == ImageType.Filled ? Fill(rect, image.FillMethod, image.FillAmount) : rect;
            var d = box.LogicalToWindow(plain);
            Raylib.DrawRectangleRec(new Rectangle(d.X, d.Y, d.Width, d.Height), Colors.ToRaylib(color));
            return;
        }
        // Fitted before the fill is cut, so the fill amount is a share of the fitted picture and
        // not of the whole rect.
        if (image.PreserveAspect) rect = FitAspect(rect, sprite.Rect.Width / sprite.Rect.Height);
        var src = sprite.PixelRectFromTop;
        if (image.Type == ImageType.Filled)
        {
            var f = image.FillAmount;
            if (f <= 0) return;
            // Rect and source are cut by the same share, so the picture is revealed rather than
            // squeezed. For a vertical fill of 0.25 on a source 100 pixels high, the source starts
            // 75 lower and is 25 high.
            rect = Fill(rect, image.FillMethod, f);
            // The source is measured from the top: a bottom-up vertical fill keeps the source's lower part.
            src = image.FillMethod == FillMethod.Horizontal
                ? src with { Width = src.Width * f }
                : new RectF(src.X, src.Y + src.Height * (1 - f), src.Width, src.Height * f);
        }
        DrawTexture(sprite.Texture, src, rect, color, box);
    }

    private void DrawRaw(RawImage raw, RectTransform rt, Color tint, Letterbox box)
    {
        var color = raw.Color.Multiply(tint);
        if (raw.Texture is not { } texture || color.A <= 0) return;
        DrawTexture(texture, new RectF(0, 0, texture.Width, texture.Height), rt.ScreenRect, color, box);
    }

    private void DrawText(Text t, RectTransform rt, Letterbox box)
    {
        if (string.IsNullOrEmpty(t.Content) || t.Color.A <= 0) return;
        var logical = rt.ScreenRect;
        var window = box.LogicalToWindow(logical);
        // The sign is dropped, so a mirrored object still gives a positive font size.
        var scale = MathF.Abs(UiLayout.ScaleOf(t.SceneObject));
        // Laid out in reference pixels (the same lines at every window size), drawn at the window's scale.
        var line = t.FontSize * FontSet.PixelHeightPerEm * scale;
        // The player's factor scales the starting size, but the minimum only when below 1: a
        // minimum of 20 becomes 16 at 0.8 and stays 20 at 1.5.
        var factor = TextSize.Current.Factor;
        // Texts that may shrink are fitted into their whole rect (at the player's text size); the others only wrap at its width.
        var reference = t.MinFontSize > 0
            ? new LabelBox(line * factor, logical.Width, logical.Height, t.MinFontSize * FontSet.PixelHeightPerEm * scale * MathF.Min(1f, factor))
            : new LabelBox(line, t.Wrap ? logical.Width : 0, 0, 0);
        var fitted = text.Layout(t.Content, t.Bold, reference, t.Wrap);
        // Layout used reference pixels, so the window scale enters only here: size 40 at scale 1.5
        // is drawn at 60.
        var px = reference.Size * box.Scale;
        text.Draw(fitted, t.Bold, px, t.LineSpacing, window, t.Alignment, Colors.ToRaylib(t.Color), t.Content);
    }

    /// <summary>The open list: one row per option below the control, the chosen one highlighted.</summary>
    private void DrawOpenList(Dropdown dropdown, Letterbox box)
    {
        var px = dropdown.FontSize * FontSet.PixelHeightPerEm * box.Scale;
        for (var i = 0; i < dropdown.Options.Count; i++)
        {
            var row = box.LogicalToWindow(dropdown.ItemRect(i));
            var back = i == dropdown.Value ? new RlColor(206, 226, 250, 255) : new RlColor(250, 250, 250, 255);
            Raylib.DrawRectangleRec(new Rectangle(row.X, row.Y, row.Width, row.Height), back);
            Raylib.DrawRectangleLinesEx(new Rectangle(row.X, row.Y, row.Width, row.Height), MathF.Max(1, 2 * box.Scale), new RlColor(160, 160, 160, 255));
            var pad = 24 * box.Scale;
            var inner = new RectF(row.X + pad, row.Y, row.Width - 2 * pad, row.Height);
            // Laid out at the unscaled size with no width limit, while px above carries the window
            // scale.
            var fitted = text.Layout(dropdown.Options[i], false, new LabelBox(dropdown.FontSize * FontSet.PixelHeightPerEm, 0, 0, 0));
            text.Draw(fitted, false, px, 1f, inner, TextAnchor.MiddleLeft, new RlColor(40, 40, 40, 255), dropdown.Options[i]);
        }
    }

    private void DrawTexture(Texture texture, RectF source, RectF logical, Color color, Letterbox box)
    {
        // Uploaded even when not drawn this frame (an element growing in from nothing), as it will be next.
        var handle = textures.Get(texture);
        if (logical.Width <= 0 || logical.Height <= 0) return;
        var d = box.LogicalToWindow(logical);
        Raylib.DrawTexturePro(handle, TextureCache.Source(texture, handle, new Rectangle(source.X, source.Y, source.Width, source.Height)),
            new Rectangle(d.X, d.Y, d.Width, d.Height), Vector2.Zero, 0f, Colors.ToRaylib(color));
    }

    /// <summary>
    /// X and Y stay put, so the shape grows from the rect's origin along one axis.
    /// </summary>
    private static RectF Fill(RectF rect, FillMethod method, float amount) => method == FillMethod.Horizontal
        ? rect with { Width = rect.Width * amount }
        : rect with { Height = rect.Height * amount };

    private static RectF FitAspect(RectF rect, float aspect)
    {
        // Guards the divisions by height and by aspect below.
        if (rect.Height <= 0 || aspect <= 0) return rect;
        // The rect is too wide, so the height is kept and the spare width split: aspect 1 in 200 ×
        // 100 gives 100 × 100, moved 50 along X.
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new RectF(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
        }
        // Otherwise the width is kept: aspect 2 in 100 × 200 gives 100 × 50, moved 75 along Y.
        var h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
    }
}
