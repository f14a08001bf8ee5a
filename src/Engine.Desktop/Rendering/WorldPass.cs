using System.Numerics;
using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>Draws sprites and text meshes through the camera, lower sorting order first, hierarchy order within one order.</summary>
internal sealed class WorldPass(TextureCache textures, TextPainter text)
{
    private readonly List<WorldItem> _items = [];

    public void Draw(SceneManager scenes, Camera camera, Letterbox box)
    {
        _items.Clear();
        var sequence = 0;
        foreach (var scene in scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
                Collect(root, ref sequence);
        _items.Sort();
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
        Raylib.DrawTexturePro(textures.Get(sprite.Texture), source, new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, Colors.ToRaylib(r.Color));
    }

    /// <summary>World text sizes are reference pixels at scale 1 and 100 pixels per unit.</summary>
    private static float PixelHeight(int fontSize, Transform t, Camera camera, Letterbox box) =>
        fontSize * FontSet.PixelHeightPerEm * MathF.Abs(t.LossyScale.Y) * (camera.PixelsPerUnit / 100f) * box.Scale;

    private void DrawLabel(TextMeshLabel label, Camera camera, Letterbox box)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var px = PixelHeight(label.FontSize, label.Transform, camera, box);
        var unit = camera.PixelsPerUnit * box.Scale;
        var wrap = label.MaxWidth > 0 ? label.MaxWidth * MathF.Abs(label.Transform.LossyScale.X) * unit : 0;
        var maxHeight = label.MaxHeight > 0 ? label.MaxHeight * MathF.Abs(label.Transform.LossyScale.Y) * unit : 0;
        var floor = label.MinFontSize > 0 ? px * label.MinFontSize / label.FontSize : 0;
        var fitted = text.Layout(label.Text, label.Bold, px, wrap, maxHeight, floor);
        var width = TextLayout.WidthEm(fitted.Lines) * px * fitted.Scale;
        var height = TextPainter.BlockHeight(fitted.Lines.Length, px * fitted.Scale, 1f);
        var at = box.LogicalToWindow(ToVector2(camera.WorldToScreenPoint(label.Transform.Position)));
        var column = (int)label.Anchor % 3;
        var row = (int)label.Anchor / 3;
        var left = at.X - width * column / 2f;
        var top = at.Y - height * row / 2f;
        text.Draw(fitted, label.Bold, px, 1f, new RectF(left, top, width, height), label.Alignment, Colors.ToRaylib(label.Color), label.Text);
        if (label.ReportGlyphBoxes) LabelGlyphBoxes.Report(label, fitted, px, new RectF(left, top, width, height), camera, box);
    }

    private void DrawMesh(TextMesh3D mesh, Camera camera, Letterbox box)
    {
        if (string.IsNullOrEmpty(mesh.Text)) return;
        var px = PixelHeight(mesh.FontSize, mesh.Transform, camera, box);
        var scale = mesh.Transform.LossyScale;
        var size = new Vector2(mesh.BoxSize.X * MathF.Abs(scale.X), mesh.BoxSize.Y * MathF.Abs(scale.Y)) * camera.PixelsPerUnit;
        var centre = camera.WorldToScreenPoint(mesh.Transform.Position);
        var logical = new RectF(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
        var windowBox = box.LogicalToWindow(logical);
        var fitted = mesh.MinFontSize > 0
            ? text.Layout(mesh.Text, mesh.Bold, px, windowBox.Width, windowBox.Height, px * mesh.MinFontSize / mesh.FontSize)
            : text.Layout(mesh.Text, mesh.Bold, px, windowBox.Width);
        text.Draw(fitted, mesh.Bold, px, 1f, windowBox, mesh.Alignment, Colors.ToRaylib(mesh.Color), mesh.Text);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
