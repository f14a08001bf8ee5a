using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// One texture of the glyph atlas: a coverage mask on the CPU, packed in shelves (rows as tall as their
/// tallest glyph) and uploaded as a one-channel texture drawn as white whose alpha is the coverage, with
/// mipmaps made on the CPU, when a draw needs a glyph added since the last upload (made ahead on a worker
/// once glyphs stop coming, <see cref="PrepareAhead"/>). The mask starts short and doubles in height as shelves fill it, up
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
    // The next upload's image, made on a worker for the glyphs up to _aheadStamp on a page _aheadHeight tall.
    private Task<Raylib_cs.Image>? _ahead;
    private int _aheadStamp;
    private int _aheadHeight;

    public Texture2D Texture => _texture;

    /// <summary>Mask bytes held on the CPU (the GPU copy is about 1.33 times this, mipmaps included).</summary>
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

    /// <summary>
    /// Window thread, when no glyphs are being added: makes the next upload's image (the texture's pixels
    /// and their mipmaps, 20–30 ms for a full page on the CPU) on a worker from a copy of the mask, so the
    /// draw that first needs the new glyphs only uploads it. Glyphs added meanwhile make it stale: it is
    /// then dropped and made again.
    /// </summary>
    public void PrepareAhead()
    {
        if (_added == _uploaded || _ahead is { IsCompleted: false }) return;
        if (AheadIsCurrent) return;
        DropAhead();
        (_aheadStamp, _aheadHeight) = (_added, _height);
        _ahead = MakeAhead((byte[])_mask.Clone(), _height);
    }

    // An image made ahead that holds every glyph added so far, on a page of today's height.
    private bool AheadIsCurrent => _ahead is not null && _aheadStamp == _added && _aheadHeight == _height;

    // Its own method: a lambda's captures in PrepareAhead would be allocated on every call, early returns included.
    private static Task<Raylib_cs.Image> MakeAhead(byte[] mask, int height) => Task.Run(() => UploadImage(mask, height));

    /// <summary>
    /// Window thread, outside a drawing: once the image made ahead is ready and still current, puts it on
    /// the GPU (a few milliseconds), so it is neither held in memory nor uploaded by the draw that needs it.
    /// </summary>
    public void UploadAhead()
    {
        if (_ahead is not { IsCompletedSuccessfully: true } || !AheadIsCurrent) return;
        _uploaded = _added;
        var image = _ahead.Result;
        _ahead = null;
        Upload(image);
    }

    /// <summary>Window thread: uploads the page again if glyphs were added since the last upload.</summary>
    public void Flush()
    {
        if (_added == _uploaded) return;
        _uploaded = _added;
        Raylib_cs.Image image;
        if (AheadIsCurrent)
        {
            image = _ahead!.GetAwaiter().GetResult();
            _ahead = null;
        }
        else
        {
            DropAhead();
            image = UploadImage(_mask, _height);
        }
        Upload(image);
    }

    private void Upload(Raylib_cs.Image image)
    {
        if (_hasTexture)
        {
            // Quads of this frame waiting in raylib's batch still name the old texture: draw them first.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(_texture);
        }
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        CoverageTexture.SampleAsAlpha(_texture.Id);
        // Trilinear filtering over the mipmaps keeps text drawn smaller than the atlas smooth.
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        _hasTexture = true;
    }

    // The coverage, one byte a texel, with its mipmaps, in memory raylib owns (any thread: nothing here
    // touches the GPU); it draws as white with the coverage as alpha (CoverageTexture). Mipmaps are made
    // on the CPU: the GPU's own mipmapping costs a shader build on software GL.
    private static Raylib_cs.Image UploadImage(byte[] mask, int height)
    {
        var pixels = (byte*)Raylib.MemAlloc((uint)(Width * height));
        mask.AsSpan(0, Width * height).CopyTo(new Span<byte>(pixels, Width * height));
        var image = new Raylib_cs.Image { Data = pixels, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Raylib.ImageMipmaps(&image);
        return image;
    }

    // A stale image made ahead is freed (waiting for its worker if it is still at it).
    private void DropAhead()
    {
        if (_ahead is null) return;
        Raylib.UnloadImage(_ahead.GetAwaiter().GetResult());
        _ahead = null;
    }

    public void Dispose()
    {
        DropAhead();
        if (_hasTexture) Raylib.UnloadTexture(_texture);
        _hasTexture = false;
    }
}
