using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Fills the letterbox bars with a blurred, darkened copy of the scene's backdrop (its widest world sprite
/// at the lowest sorting order), stretched to cover the window, instead of black. The copy is made once per
/// backdrop on the CPU, small (a twentieth of the size, box-blurred twice), so drawing it costs one quad.
/// </summary>
public sealed class BlurredBars
{
    /// <summary>How much of the backdrop's brightness the bars keep.</summary>
    public const float Darken = 0.45f;

    /// <summary>The copy's width and height as a share of the backdrop's.</summary>
    public const int Shrink = 20;

    private Texture? _source;
    private int _sourceVersion;
    private Texture? _blurred;

    // Copies made ahead from pictures about to be uploaded (whose memory copy goes with the upload).
    private readonly ConditionalWeakTable<Texture, Texture> _ahead = [];

    /// <summary>
    /// Makes the copy of an opaque picture now, while its pixels are in memory: a backdrop uploaded ahead
    /// drops them, and reading them back later would decode the picture again on the window's thread.
    /// </summary>
    public void Prepare(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.StoredFormat != TextureFormat.Rgb24 || texture.PixelsReleased || _ahead.TryGetValue(texture, out _)) return;
        _ahead.AddOrUpdate(texture, MakeBlurred(texture));
    }

    /// <summary>The backdrop of the loaded scenes: the widest sprite (10 world units or more) at the lowest sorting order.</summary>
    public static Sprite? Backdrop(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        Sprite? best = null;
        var bestOrder = int.MaxValue;
        foreach (var r in scenes.FindAll<SpriteRenderer>())
        {
            if (!r.Enabled || !r.SceneObject.ActiveInHierarchy || r.Sprite is not { } s || s.WorldSize.X < 10f) continue;
            if (r.SortingOrder < bestOrder)
            {
                best = s;
                bestOrder = r.SortingOrder;
            }
        }
        return best;
    }

    /// <summary>The small blurred, darkened copy of <paramref name="backdrop"/> (made again when its pixels change).</summary>
    public Texture Blurred(Sprite backdrop)
    {
        ArgumentNullException.ThrowIfNull(backdrop);
        var texture = backdrop.Texture;
        if (_blurred is not null && ReferenceEquals(texture, _source) && texture.Version == _sourceVersion) return _blurred;
        _source = texture;
        _sourceVersion = texture.Version;
        if (_ahead.TryGetValue(texture, out var made)) return _blurred = made;
        var released = texture.PixelsReleased;
        _blurred = MakeBlurred(texture);
        // Read back for this copy only: what the GPU holds needs no memory copy.
        if (released && texture.BackendHandle is not null) texture.ReleasePixels();
        return _blurred;
    }

    /// <summary>Averages blocks of <see cref="Shrink"/> pixels, blurs the result twice with a 3×3 box, darkens it.</summary>
    public static Texture MakeBlurred(Texture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // The pixels as held (RGB for an opaque picture): reading them as RGBA would keep an RGBA copy.
        var px = source.StoredPixels;
        var stride = source.StoredFormat == TextureFormat.Rgb24 ? 3 : 4;
        // The copy's size follows the picture's; it is averaged from the pixels as held (maybe reduced).
        var w = Math.Max(1, source.Width / Shrink);
        var h = Math.Max(1, source.Height / Shrink);
        var sw = source.StoredWidth;
        var sh = source.StoredHeight;
        var small = new float[w * h * 3];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0;
                var n = 0;
                for (var sy = y * sh / h; sy < Math.Max(y * sh / h + 1, (y + 1) * sh / h); sy++)
                    for (var sx = x * sw / w; sx < Math.Max(x * sw / w + 1, (x + 1) * sw / w); sx++)
                    {
                        var i = (Math.Min(sy, sh - 1) * sw + Math.Min(sx, sw - 1)) * stride;
                        r += px[i];
                        g += px[i + 1];
                        b += px[i + 2];
                        n++;
                    }
                var o = (y * w + x) * 3;
                small[o] = r / Math.Max(1, n);
                small[o + 1] = g / Math.Max(1, n);
                small[o + 2] = b / Math.Max(1, n);
            }
        for (var pass = 0; pass < 2; pass++) small = BoxBlur(small, w, h);
        var result = new Texture(w, h) { Name = source.Name + " (bars)" };
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            for (var c = 0; c < 3; c++) rgba[i * 4 + c] = (byte)Math.Clamp(small[i * 3 + c] * Darken, 0, 255);
            rgba[i * 4 + 3] = 255;
        }
        result.SetPixels(rgba);
        return result;
    }

    private static float[] BoxBlur(float[] src, int w, int h)
    {
        var dst = new float[src.Length];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                for (var c = 0; c < 3; c++)
                {
                    float sum = 0;
                    var n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var xx = Math.Clamp(x + dx, 0, w - 1);
                            var yy = Math.Clamp(y + dy, 0, h - 1);
                            sum += src[(yy * w + xx) * 3 + c];
                            n++;
                        }
                    dst[(y * w + x) * 3 + c] = sum / n;
                }
        return dst;
    }

    /// <summary>Draws the copy over the whole window, covering it (cropped, never squeezed).</summary>
    internal void Draw(Texture2D texture, int blurredWidth, int blurredHeight)
    {
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        var scale = MathF.Max((float)sw / blurredWidth, (float)sh / blurredHeight);
        var dw = blurredWidth * scale;
        var dh = blurredHeight * scale;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, blurredWidth, blurredHeight), new Rectangle((sw - dw) / 2, (sh - dh) / 2, dw, dh),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
    }
}
