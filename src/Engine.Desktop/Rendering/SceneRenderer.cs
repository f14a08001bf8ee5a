using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Draws the loaded scenes into the letterboxed part of the window: the bars (the backdrop blurred and
/// darkened, black without one), the camera's background, the world through the camera, then the canvases.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly FontSet _fonts;
    private readonly TextPainter _text;
    private readonly WorldPass _world;
    private readonly CanvasPass _canvas;
    private readonly Queue<string> _warmup = new();
    private readonly BlurredBars _bars = new();
    // Frames drawn so far: the first one does no glyph warm-up.
    private long _drawn;

    /// <summary>Time per frame spent preparing glyphs of texts not shown yet.</summary>
    private static readonly TimeSpan WarmupBudget = TimeSpan.FromMilliseconds(3);

    /// <summary>Starts rasterising the fonts for a window of <paramref name="windowScale"/>; may run before the window is open.</summary>
    /// <param name="windowScale">The first window's scale.</param>
    /// <param name="shaping">False only for the benchmark's comparison with unshaped text.</param>
    public SceneRenderer(float windowScale, bool shaping = true)
    {
        _fonts = new FontSet(windowScale, shaping);
        _text = new TextPainter(_fonts);
        _world = new WorldPass(_textures, _text);
        _canvas = new CanvasPass(_textures, _text);
    }

    /// <summary>Window thread: opens both styles' fonts now, rather than on the first frame that shows text.</summary>
    public void Preload()
    {
        _fonts.Get(bold: false);
        _fonts.Get(bold: true);
    }

    /// <summary>
    /// Window thread, outside a drawing: puts pictures decoded ahead on the GPU until <paramref name="budget"/>
    /// is spent (at least one), so the frame that first draws them has nothing left to upload.
    /// </summary>
    public int UploadAhead(AssetLoader assets, TimeSpan budget)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var uploaded = 0;
        if (_drawn > 0)
        {
            var (regular, bold) = Atlases();
            regular.UploadPreparedAhead();
            bold?.UploadPreparedAhead();
        }
        while (assets.TryTakeDecodedAhead(out var texture))
        {
            _bars.Prepare(texture);
            _textures.Get(texture);
            uploaded++;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) >= budget) break;
        }
        return uploaded;
    }

    /// <summary>Glyph atlases' figures, for the benchmark and the log.</summary>
    public (int Glyphs, int Pages, long Bytes) AtlasFigures
    {
        get
        {
            var (r, b) = Atlases();
            return b is null ? (r.GlyphCount, r.PageCount, r.Bytes) : (r.GlyphCount + b.GlyphCount, r.PageCount + b.PageCount, r.Bytes + b.Bytes);
        }
    }

    /// <summary>While set, every text drawn is added to it (<see cref="TextPainter.Recording"/>).</summary>
    public List<DrawnText>? TextRecording
    {
        get => _text.Recording;
        set => _text.Recording = value;
    }

    /// <summary>Between BeginDrawing and EndDrawing, on the window's thread.</summary>
    public void Draw(SceneManager scenes, Letterbox box)
    {
        _fonts.FitScale(box.Scale);
        // Texts handed over (a language table just read) get their glyphs a few milliseconds a frame, so the
        // first frames are not held up; a text drawn before its turn gets its glyphs when it is drawn.
        foreach (var text in GlyphWarmup.Drain()) _warmup.Enqueue(text);
        // Not in the first frame: it only waits for what it shows.
        if (_warmup.Count > 0 && _drawn > 0) _text.Warm(_warmup, WarmupBudget);
        else if (_drawn > 0) PrepareAtlasUploads();
        _drawn++;
        var x = (int)box.X;
        var y = (int)box.Y;
        var w = (int)box.Width;
        var h = (int)box.Height;
        var camera = Camera.MainOf(scenes);
        var background = camera is not null ? Colors.ToRaylib(camera.BackgroundColor) : Raylib_cs.Color.Black;
        // Clearing is cheaper than filling: the background is a fill only when bars are left over.
        var full = x <= 0 && y <= 0 && w >= Raylib.GetScreenWidth() && h >= Raylib.GetScreenHeight();
        Raylib.ClearBackground(full ? background : Raylib_cs.Color.Black);
        // The bars show the backdrop blurred and darkened, so the picture seems to run on past its frame.
        if (!full && BlurredBars.Backdrop(scenes) is { } backdrop)
        {
            var blurred = _bars.Blurred(backdrop);
            _bars.Draw(_textures.Get(blurred), blurred.Width, blurred.Height);
        }
        // Nothing drawn past the logical screen's edge may spill onto the bars.
        Raylib.BeginScissorMode(x, y, w, h);
        if (!full) Raylib.DrawRectangle(x, y, w, h, background);
        if (camera is not null) _world.Draw(scenes, camera, box);
        _canvas.Draw(scenes, box);
        Raylib.EndScissorMode();
        _textures.EndFrame();
    }

    // Once the warm-up has added its glyphs, the pages' next uploads are made on a worker: a page full of
    // warmed glyphs (a form's text first shown) would otherwise cost its draw 20–30 ms a page.
    private void PrepareAtlasUploads()
    {
        var (regular, bold) = Atlases();
        regular.PrepareUploadsAhead();
        bold?.PrepareUploadsAhead();
    }

    // The two styles' atlases; no bold one when the bold style falls back to the regular font's atlas.
    private (GlyphAtlas Regular, GlyphAtlas? Bold) Atlases()
    {
        var regular = _fonts.Get(false).Atlas;
        var bold = _fonts.Get(true).Atlas;
        return (regular, ReferenceEquals(regular, bold) ? null : bold);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}
