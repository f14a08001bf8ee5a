using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// The bare program: the same 540×960 window as the game, the same font file, one text (or, with
// --sprites, the 200 sprites and 50 texts of the game's BenchScene at the same places), and the same
// "BENCH" lines the game prints when ORVANTA_BENCH=1.
var sprites = args.Contains("--sprites");
// Glyphs at 47 pixels: the size the game rasterises for this window (80 reference pixels × 1.164 × scale 0.5).
var frames = args.SkipWhile(a => a != "--frames").Skip(1).Select(int.Parse).FirstOrDefault(sprites ? 600 : 30);
var assets = args.SkipWhile(a => a != "--assets").Skip(1).FirstOrDefault() ?? Path.Combine(AppContext.BaseDirectory, "assets");

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Orvanta Quiz");
Raylib.SetTargetFPS(0);
var scale = 960f / 1920f;
var font = Raylib.LoadFontEx(Path.Combine(assets, "fonts", "DejaVuSans.ttf"), 47, null, 0);
if (sprites)
{
    // The per-frame comparison samples text as the game does: a mipmapped atlas, trilinear.
    Raylib.GenTextureMipmaps(ref font.Texture);
    Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
}
else
{
    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
}
var star = sprites ? Raylib.LoadTexture(Path.Combine(assets, "sprites", "ui", "star.png")) : default;
if (sprites) Raylib.SetTextureFilter(star, TextureFilter.Bilinear);
var background = new Color(237, 230, 214, 255);
var ink = new Color(26, 26, 26, 255);

var wall = new Stopwatch();
var cpuStart = TimeSpan.Zero;
for (var frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    if (sprites)
    {
        for (var i = 0; i < 200; i++)
        {
            var cx = 27 + i % 20 * 54;
            var cy = 1920 - (1880 - i / 20 * 64);
            var dest = new Rectangle((cx - 25) * scale, (cy - 25) * scale, 50 * scale, 50 * scale);
            Raylib.DrawTexturePro(star, new Rectangle(0, 0, star.Width, star.Height), dest, Vector2.Zero, 0, Color.White);
        }
        for (var j = 0; j < 50; j++)
        {
            var text = $"Bench text {j}: the quick brown fox jumps";
            var size = 18 * 1.164f * scale;
            var measured = Raylib.MeasureTextEx(font, text, size, 0);
            var top = (1920 - (1180 - j * 22)) * scale - size / 2;
            Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(270 - measured.X / 2), MathF.Round(top)), size, 0, ink);
        }
    }
    else
    {
        Raylib.DrawTextEx(font, "Orvanta Quiz", new Vector2(120, 460), 56, 0, ink);
    }
    Raylib.EndDrawing();
    if (frame == 1 && Environment.GetEnvironmentVariable("ORVANTA_BENCH") == "1")
        Console.WriteLine($"BENCH first-frame unix-ms={DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} since-process-start-ms={(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0}");
    if (frame == 60)
    {
        cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        wall.Restart();
    }
}
if (frames > 60)
{
    var n = frames - 60;
    var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
    Console.WriteLine($"BENCH frames={n} wall-ms-per-frame={wall.Elapsed.TotalMilliseconds / n:F3} cpu-ms-per-frame={cpu / n:F3}");
}
// Resident at the end, as the game prints it (the benchmark's settled memory).
Console.WriteLine($"BENCH memory resident-mb={Environment.WorkingSet / (1024.0 * 1024):F1}");
Raylib.UnloadFont(font);
Raylib.CloseWindow();
