using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// One texture of the glyph atlas: a coverage mask on the CPU, packed in shelves (rows as tall as their
/// tallest glyph) and uploaded as a white texture whose alpha is the coverage, with mipmaps made on the
/// CPU, when a draw needs a glyph added since the last upload. The mask starts short and doubles in height as shelves fill it, up
/// to <see cref="MaxSize"/>; then the atlas opens another page.
/// </summary>
internal sealed unsafe class AtlasPage : IDisposable
{
    public const int Width = 1024;
    public const int MaxSize = 2048;
    private const int FirstHeight = 256;

    private byte[] _mask = new byte[Width * FirstHeight];
    private int _height = FirstHeight;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private int _added;
    private int _uploaded;
    private Texture2D _texture;
    private bool _hasTexture;

    public Texture2D Texture => _texture;

    /// <summary>Mask bytes held on the CPU (the GPU copy is about 2.7 times this, mipmaps included).</summary>
    public int Bytes => _mask.Length;

    /// <summary>Glyphs added when the texture was last uploaded.</summary>
    public int Uploaded => _uploaded;

    /// <summary>
    /// Copies a glyph mask into a cell with <paramref name="padding"/> clear pixels round it; false when the page
    /// is full. <paramref name="source"/> is the mask with <paramref name="margin"/> of that padding round it (what
    /// a draw samples); <paramref name="stamp"/> is the glyph's number on the page.
    /// </summary>
    public bool TryAdd(byte[] mask, int w, int h, int padding, int margin, out Rectangle source, out int stamp)
    {
        source = default;
        stamp = 0;
        // Cells are whole blocks of CellAlign pixels: down to the mipmap level that shrinks a block to one
        // texel, no texel mixes two glyphs, so small text shows no specks of its neighbours in the atlas.
        var pw = RoundUp(w + 2 * padding);
        var ph = RoundUp(h + 2 * padding);
        if (pw > Width) return false;
        if (_shelfX + pw > Width)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        while (_shelfY + ph > _height)
        {
            if (_height >= MaxSize) return false;
            Grow();
        }
        for (var y = 0; y < h; y++)
            Array.Copy(mask, y * w, _mask, (_shelfY + padding + y) * Width + _shelfX + padding, w);
        source = new Rectangle(_shelfX + padding - margin, _shelfY + padding - margin, w + 2 * margin, h + 2 * margin);
        _shelfX += pw;
        _shelfHeight = Math.Max(_shelfHeight, ph);
        stamp = ++_added;
        return true;
    }

    /// <summary>Glyph cells start and end on multiples of this (the atlas's width and heights are multiples too).</summary>
    public const int CellAlign = 16;

    private static int RoundUp(int n) => (n + CellAlign - 1) / CellAlign * CellAlign;

    private void Grow()
    {
        var bigger = new byte[Width * _height * 2];
        Array.Copy(_mask, bigger, _mask.Length);
        _mask = bigger;
        _height *= 2;
    }

    /// <summary>Window thread: uploads the page again if glyphs were added since the last upload.</summary>
    public void Flush()
    {
        if (_added == _uploaded) return;
        _uploaded = _added;
        var pixels = (byte*)Raylib.MemAlloc((uint)(Width * _height * 2));
        for (var i = 0; i < _mask.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = _mask[i];
        }
        var image = new Raylib_cs.Image { Data = pixels, Width = Width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        // Mipmaps are made here on the CPU: the GPU's own mipmapping costs a shader build on software GL.
        Raylib.ImageMipmaps(&image);
        if (_hasTexture)
        {
            // Quads of this frame waiting in raylib's batch still name the old texture: draw them first.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(_texture);
        }
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Trilinear filtering over the mipmaps keeps text drawn smaller than the atlas smooth.
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        _hasTexture = true;
    }

    public void Dispose()
    {
        if (_hasTexture) Raylib.UnloadTexture(_texture);
        _hasTexture = false;
    }
}
