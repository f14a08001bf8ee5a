using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// Every text of the game's pages against what is drawn behind it: the picture beneath the text's centre
/// (the last one drawn before it there), sampled from its sprite's pixels over the middle of the text's box.
/// The contrast ratio (as the web's accessibility guidelines define it) must be at least 4.5:1.
/// </summary>
public sealed class ContrastTests
{
    public const double Minimum = 4.5;

    [Fact]
    public void Every_page_text_stands_out_from_what_is_behind_it()
    {
        using var h = new GameHarness();
        var problems = new List<string>();
        var checkedTexts = 0;
        foreach (var page in h.Game.mPages)
        {
            // Draw order within a page: depth first, parents before children.
            var drawn = new List<Component>();
            Collect(page, drawn);
            for (var i = 0; i < drawn.Count; i++)
            {
                if (drawn[i] is not Text text) continue;
                var rect = text.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                if (rect.Width <= 0 || rect.Height <= 0) continue;
                var behind = Behind(drawn, i, rect);
                if (behind is null) continue; // over the world: the pages put a picture under every text of theirs
                checkedTexts++;
                var ratio = Ratio(text.Color, behind.Value);
                if (ratio < Minimum)
                    problems.Add($"{page.Name}/{Path(text.SceneObject)} \"{text.Content}\": {ratio:0.00}:1 on {behind.Value}");
            }
        }
        Assert.True(checkedTexts >= 10, $"only {checkedTexts} texts checked");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Level_texts_stand_out_from_their_cards_and_the_bubble()
    {
        using var h = new GameHarness();
        var data = h.Game.mLevelData;
        var option = data.mLevelOptionData[0];
        var caption = option.mTextOption!;
        var cards = new (string Name, Sprite Sprite, Vector2 At)[]
        {
            ("card", option.mOption!.GetComponent<SpriteRenderer>()!.Sprite!, DefaultLayout.CaptionOffset),
            ("right card", h.Game.mSpriteOptionCorrect!, DefaultLayout.BadgeCaptionOffset),
            ("wrong card", h.Game.mSpriteOptionWrong!, DefaultLayout.BadgeCaptionOffset),
        };
        var problems = new List<string>();
        foreach (var (name, sprite, at) in cards)
            Check(name, sprite, at, new Vector2(caption.MaxWidth, caption.MaxHeight), caption.Color, problems);
        var question = data.mTextQuestion!;
        var bubble = question.SceneObject.Parent!.GetComponent<SpriteRenderer>()!.Sprite!;
        Check("bubble", bubble, DefaultLayout.QuestionOffset, new Vector2(question.MaxWidth, question.MaxHeight), question.Color, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The sprite's colour over the middle of a text box at <paramref name="at"/> (world units from the sprite's centre).</summary>
    private static void Check(string name, Sprite sprite, Vector2 at, Vector2 box, Color ink, List<string> problems)
    {
        var size = sprite.WorldSize;
        var rect = new RectF(-size.X / 2, -size.Y / 2, size.X, size.Y);
        var text = new RectF(at.X - box.X / 2, at.Y - box.Y / 2, box.X, box.Y);
        var behind = Sample(sprite, rect, at, text);
        Assert.NotNull(behind);
        var ratio = Ratio(ink, behind.Value);
        if (ratio < Minimum) problems.Add($"{name}: {ratio:0.00}:1 on {behind.Value}");
    }

    private static void Collect(SceneObject obj, List<Component> into)
    {
        foreach (var c in obj.Components)
            if (c is Image or Text) into.Add(c);
        foreach (var child in obj.Children) Collect(child, into);
    }

    private static string Path(SceneObject obj) => obj.Parent is null ? obj.Name : Path(obj.Parent) + "/" + obj.Name;

    /// <summary>The colour behind the middle of the text: the last opaque picture drawn before it there.</summary>
    private static Color? Behind(List<Component> drawn, int textIndex, RectF textRect)
    {
        var centre = new Vector2(textRect.X + textRect.Width / 2, textRect.Y + textRect.Height / 2);
        for (var k = textIndex - 1; k >= 0; k--)
        {
            if (drawn[k] is not Image image || image.Color.A < 0.5f) continue;
            var rect = image.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            if (!Contains(rect, centre)) continue;
            if (image.Sprite is null) return image.Color;
            var sample = Sample(image.Sprite, rect, centre, textRect);
            if (sample is { A: >= 0.5f } c) return c.Multiply(image.Color) with { A = 1 };
        }
        return null;
    }

    private static bool Contains(RectF r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    /// <summary>The sprite's mean colour over the middle third of the text's box (where its letters are), by alpha.</summary>
    private static Color? Sample(Sprite sprite, RectF imageRect, Vector2 centre, RectF textRect)
    {
        var tex = sprite.Texture;
        var src = sprite.PixelRectFromTop;
        double r = 0, g = 0, b = 0, a = 0;
        var n = 0;
        for (var dy = -2; dy <= 2; dy++)
            for (var dx = -4; dx <= 4; dx++)
            {
                var p = new Vector2(centre.X + dx * textRect.Width / 27, centre.Y + dy * textRect.Height / 15);
                if (!Contains(imageRect, p)) continue;
                var u = (p.X - imageRect.X) / imageRect.Width;
                var v = 1 - (p.Y - imageRect.Y) / imageRect.Height; // from the top
                var x = Math.Clamp((int)(src.X + u * src.Width), 0, tex.Width - 1);
                var y = Math.Clamp((int)(src.Y + v * src.Height), 0, tex.Height - 1);
                var i = (y * tex.Width + x) * 4;
                var alpha = tex.Pixels[i + 3] / 255.0;
                r += tex.Pixels[i] / 255.0 * alpha;
                g += tex.Pixels[i + 1] / 255.0 * alpha;
                b += tex.Pixels[i + 2] / 255.0 * alpha;
                a += alpha;
                n++;
            }
        if (n == 0 || a <= 0) return null;
        return new Color((float)(r / a), (float)(g / a), (float)(b / a), (float)(a / n));
    }

    private static double Luminance(Color c)
    {
        static double Channel(double v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    private static double Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
