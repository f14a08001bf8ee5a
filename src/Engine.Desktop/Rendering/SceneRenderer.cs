using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Draws the loaded scenes into the letterboxed part of the window: black bars, the camera's
/// background, the world through the camera, then the canvases.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly FontSet _fonts;
    private readonly TextPainter _text;
    private readonly WorldPass _world;
    private readonly CanvasPass _canvas;

    public SceneRenderer(float windowScale)
    {
        _fonts = new FontSet(windowScale);
        _text = new TextPainter(_fonts);
        _world = new WorldPass(_textures, _text);
        _canvas = new CanvasPass(_textures, _text);
    }

    /// <summary>Rasterises the fonts now (at start-up, rather than on the first frame that shows text).</summary>
    public void Preload() => _fonts.Get(bold: false);

    /// <summary>Between BeginDrawing and EndDrawing, on the window's thread.</summary>
    public void Draw(SceneManager scenes, Letterbox box)
    {
        _fonts.FitScale(box.Scale);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var x = (int)box.X;
        var y = (int)box.Y;
        var w = (int)box.Width;
        var h = (int)box.Height;
        // Nothing drawn past the logical screen's edge may spill onto the bars.
        Raylib.BeginScissorMode(x, y, w, h);
        var camera = scenes.FindFirst<Camera>();
        if (camera is { Enabled: true })
        {
            Raylib.DrawRectangle(x, y, w, h, Colors.ToRaylib(camera.BackgroundColor));
            _world.Draw(scenes, camera, box);
        }
        _canvas.Draw(scenes, box);
        Raylib.EndScissorMode();
        _textures.EndFrame();
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}
