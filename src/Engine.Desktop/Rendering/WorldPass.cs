using System.Numerics;
using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>Draws sprites and text meshes through the camera, lower sorting order first, hierarchy order within one order.</summary>
internal sealed class WorldPass(TextureCache textures, TextPainter text)
{
    private static readonly Comparison<WorldItem> ByDrawOrder = static (a, b) => a.CompareTo(b);

    // A label's lines from the painter's cache; static, with its state handed in, so drawing a label allocates nothing.
    private static readonly Func<(TextPainter Text, TextMeshLabel Label), LabelBox, (TextLine[] Lines, float Scale)> LayoutLabel = static (s, reference) =>
    {
        var f = s.Text.Layout(s.Label.Text, s.Label.Bold, reference, s.Label.MaxWidth > 0);
        return (f.Lines, f.Scale);
    };

    private readonly List<WorldItem> _items = [];

    public void Draw(SceneManager scenes, Camera camera, Letterbox box)
    {
        _items.Clear();
        var sequence = 0;
        foreach (var scene in scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
                Collect(root, ref sequence);
        // Through a comparison delegate: the natively compiled default sort helper allocates on every call.
        _items.Sort(ByDrawOrder);
        foreach (var item in _items)
        {
            switch (item.Component)
            {
                case SpriteRenderer r: DrawSprite(r, camera, box); break;
                case TextMeshLabel l: DrawLabel(l, camera, box); break;
                case TextMesh3D m: DrawMesh(m, camera, box); break;
            }
        }
        _items.Clear();
    }

    private void Collect(SceneObject obj, ref int sequence)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            var order = c switch
            {
                SpriteRenderer r => r.SortingOrder,
                TextMeshLabel l => l.SortingOrder,
                TextMesh3D m => m.SortingOrder,
                _ => (int?)null,
            };
            if (order is { } o) _items.Add(new WorldItem(o, sequence++, c));
        }
        foreach (var child in obj.Children) Collect(child, ref sequence);
    }

    private void DrawSprite(SpriteRenderer r, Camera camera, Letterbox box)
    {
        var sprite = r.Sprite;
        if (sprite is null || r.Color.A <= 0) return;
        var scale = r.Transform.LossyScale;
        var ppu = camera.PixelsPerUnit;
        var w = sprite.WorldSize.X * scale.X * ppu;
        var h = sprite.WorldSize.Y * scale.Y * ppu;
        if (w == 0 || h == 0) return;
        var at = camera.WorldToScreenPoint(r.Transform.Position);
        var x0 = at.X - sprite.Pivot.X * w;
        var y0 = at.Y - sprite.Pivot.Y * h;
        var logical = new RectF(MathF.Min(x0, x0 + w), MathF.Min(y0, y0 + h), MathF.Abs(w), MathF.Abs(h));
        var src = sprite.PixelRectFromTop;
        var source = new Rectangle(src.X, src.Y, src.Width, src.Height);
        // A negative source size makes raylib mirror the picture.
        if ((w < 0) ^ r.FlipX) source.Width = -source.Width;
        if (h < 0) source.Height = -source.Height;
        var dest = box.LogicalToWindow(logical);
        var handle = textures.Get(sprite.Texture);
        if (r.Angle == 0)
        {
            Raylib.DrawTexturePro(handle, TextureCache.Source(sprite.Texture, handle, source), new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, Colors.ToRaylib(r.Color));
            return;
        }
        // Turned about the pivot: raylib turns about the origin, clockwise on a screen whose y runs down.
        var pivot = box.LogicalToWindow(new Vector2(at.X, at.Y));
        var origin = new Vector2(pivot.X - dest.X, pivot.Y - dest.Y);
        Raylib.DrawTexturePro(handle, TextureCache.Source(sprite.Texture, handle, source), new Rectangle(pivot.X, pivot.Y, dest.Width, dest.Height), origin, -r.Angle, Colors.ToRaylib(r.Color));
    }

    private void DrawLabel(TextMeshLabel label, Camera camera, Letterbox box)
    {
        // A label being typed is laid out whole and shows the start of it, so its lines stay where they end up.
        var shown = label.VisibleCharacters < 0 ? label.Text.Length : Math.Min(label.VisibleCharacters, label.Text.Length);
        if (shown == 0) return;
        // Laid out in reference pixels, drawn at the window's scale.
        var placed = LabelLayout.Place(label, camera, box, TextSize.Current.Factor, (text, label), LayoutLabel);
        var fitted = new TextPainter.Fitted(placed.Lines, placed.Scale);
        var recorded = text.Recording?.Count ?? 0;
        text.Draw(fitted, label.Bold, placed.PixelHeight, 1f, placed.Window, label.Alignment, Colors.ToRaylib(label.Color), label.Text, shown);
        // A label is placed as its own block: the record gets the box the label may fill (0 where it is unbounded).
        if (text.Recording is { } drawn && drawn.Count > recorded)
        {
            var bounds = LabelLayout.Box(label, camera, TextSize.Current.Factor);
            drawn[^1] = drawn[^1] with { Box = drawn[^1].Box with { Width = bounds.Width * box.Scale, Height = bounds.Height * box.Scale } };
        }
        if (label.ReportGlyphBoxes) LabelGlyphBoxes.Report(label, fitted, placed.PixelHeight, placed.Window, camera, box);
    }

    private void DrawMesh(TextMesh3D mesh, Camera camera, Letterbox box)
    {
        if (string.IsNullOrEmpty(mesh.Text)) return;
        var scale = mesh.Transform.LossyScale;
        var size = new Vector2(mesh.BoxSize.X * MathF.Abs(scale.X), mesh.BoxSize.Y * MathF.Abs(scale.Y)) * camera.PixelsPerUnit;
        var centre = camera.WorldToScreenPoint(mesh.Transform.Position);
        var logical = new RectF(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
        var line = mesh.FontSize * FontSet.PixelHeightPerEm * MathF.Abs(scale.Y) * (camera.PixelsPerUnit / 100f);
        var reference = mesh.MinFontSize > 0 && mesh.FontSize > 0
            ? new LabelBox(line, size.X, size.Y, line * mesh.MinFontSize / mesh.FontSize)
            : new LabelBox(line, size.X, 0, 0);
        var fitted = text.Layout(mesh.Text, mesh.Bold, reference);
        text.Draw(fitted, mesh.Bold, line * box.Scale, 1f, box.LogicalToWindow(logical), mesh.Alignment, Colors.ToRaylib(mesh.Color), mesh.Text);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
