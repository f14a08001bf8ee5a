using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.App;

/// <summary>
/// The drawing benchmark's scene (registered only when ORVANTA_BENCH=1): 200 sprites and 50 texts,
/// laid out exactly as bench/Startup/Bare draws them.
/// </summary>
internal static class BenchScene
{
    public const string Name = "BenchScene";
    public const int Sprites = 200;
    public const int Texts = 50;

    public static void Build(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var sprite = PackagedSprites.Load("ui/star");
        // 50 reference pixels across: the star is 160 pixels at 100 per unit.
        var scale = 50f / sprite.Rect.Width;
        for (var i = 0; i < Sprites; i++)
        {
            var logical = new Vector2(27 + i % 20 * 54, 1880 - i / 20 * 64);
            var obj = new SceneObject("Sprite " + i);
            obj.Transform.Position = new Vector3((logical.X - 540) / 100f, (logical.Y - 960) / 100f, 0);
            obj.Transform.LocalScale = new Vector3(scale, scale, 1);
            obj.AddComponent<SpriteRenderer>().Sprite = sprite;
        }
        var canvas = Ui.Canvas();
        for (var j = 0; j < Texts; j++)
        {
            var obj = new SceneObject("Text " + j, canvas);
            obj.AddComponent<RectTransform>().Centered(new Vector2(0, 1180 - j * 22 - 960), new Vector2(1000, 22));
            var text = obj.AddComponent<Text>();
            text.Content = $"Bench text {j}: the quick brown fox jumps";
            text.FontSize = 18;
            text.Color = new Color(0.1f, 0.1f, 0.1f);
        }
    }
}
