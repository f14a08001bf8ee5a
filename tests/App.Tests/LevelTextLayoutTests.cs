using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Desktop;
using Orvanta.Game;
using TextReader = Orvanta.Localization.TextReader;

namespace Orvanta.App.Tests;

/// <summary>
/// Every text of every shipped level (question, fail reply, captions; in every language of the table that
/// has a row for it, else in English) laid out as the renderer lays it out, with the shipped fonts, at every
/// text size and several window sizes: it must fit its box, keep every word whole, break beside no operator
/// and before no punctuation, keep clear of the card's badge, and show the same lines at every window size.
/// The levels and rows are read from the package, so levels added later are covered as they come.
/// </summary>
public sealed class LevelTextLayoutTests
{
    private static readonly (int Width, int Height)[] WindowSizes = [(489, 870), (540, 960), (1080, 1920), (1200, 700)];

    private sealed record Case(string Where, TextMeshLabel Label, string Text, RectF AllowedLogical);

    [Fact]
    public void Every_level_text_fits_whole_and_breaks_alike_at_every_window_size()
    {
        using var host = new HeadlessHost(configure: o => o.Language = "English");
        var services = new SceneObject("Services");
        services.DontDestroyOnLoad();
        services.AddComponent<TextReader>();
        services.AddComponent<LanguageHandler>();
        var languages = TextReader.Instance!.allLanguages;
        Assert.Equal(9, languages.Count);
        var levels = LevelLoader.LoadFromPackage();
        Assert.Empty(levels.Refused);
        Assert.NotEmpty(levels.Specs);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        using var regular = FontChain.FromPackage(bold: false);
        using var bold = FontChain.FromPackage(bold: true);
        Assert.True(bold.FontCount > 0 && regular.FontCount > 0, "the shipped fonts could not be read");

        var problems = new List<string>();
        var laid = 0;
        foreach (var (template, spec) in levels.Templates.Zip(levels.Specs))
        {
            var root = template.Instantiate(default);
            host.Step(1);
            foreach (var c in Cases(root, spec, languages))
                foreach (var textSize in GameSettings.TextSizeFactors)
                {
                    laid++;
                    Check(c, textSize, camera, c.Label.Bold ? bold : regular, problems);
                }
            Component.Destroy(root);
            host.Step(1);
        }
        Assert.True(laid > levels.Specs.Count * 3, $"only {laid} texts laid out");
        Assert.True(problems.Count == 0, $"{problems.Count} layout problem(s):\n" + string.Join("\n", problems.Take(60)));
    }

    /// <summary>The question label with the question and the fail reply; each card's caption without and with its badge.</summary>
    private static IEnumerable<Case> Cases(SceneObject root, LevelSpec spec, List<Language> languages)
    {
        var data = root.GetComponent<LevelDataContainer>()!.mLevelData;
        var question = data.mTextQuestion!;
        var bubble = LogicalBox(question, question.MaxWidth, question.MaxHeight, 0);
        foreach (var key in new[] { spec.Question, spec.FailReply })
            foreach (var (language, text) in Texts(key, languages))
                yield return new Case($"{spec.Name} question [{language}]", question, text, bubble);
        for (var i = 0; i < data.mLevelOptionData.Count; i++)
        {
            var option = data.mLevelOptionData[i];
            // Only cards carry a caption; props, covers, characters and the level number have none, and a word is
            // laid out as part of its question.
            if (option.mTextOption is not { } caption) continue;
            var cardX = option.mOption!.Transform.Position.X;
            foreach (var (language, text) in Texts(option.mStringOption!, languages))
            {
                var plain = LogicalBox(caption, caption.MaxWidth, caption.MaxHeight, 0);
                yield return new Case($"{spec.Name} option {i + 1} [{language}]", caption, text, plain);
            }
            // The same caption once the card shows its badge: moved right of it, and kept clear of it.
            option.mOption.GetComponent<OptionClick>()!.MakeRoomForBadge();
            var badgeRight = (cardX + DefaultLayout.BadgeRight) * 100 + Screen.Width / 2f;
            foreach (var (language, text) in Texts(option.mStringOption!, languages))
            {
                var box = LogicalBox(caption, caption.MaxWidth, caption.MaxHeight, 0);
                Assert.True(box.X >= badgeRight, $"{spec.Name} option {i + 1}: the caption's box runs into the badge");
                yield return new Case($"{spec.Name} option {i + 1} with badge [{language}]", caption, text, box);
            }
        }
    }

    /// <summary>A key's text in every language with a row for it; a text without a row is shown in English as it is.</summary>
    private static IEnumerable<(string Language, string Text)> Texts(string key, List<Language> languages)
    {
        var any = false;
        foreach (var language in languages)
            if (language.HasKey(key) && language.ValueOfKey(key).Length > 0)
            {
                any = true;
                yield return (language.name, language.ValueOfKey(key));
            }
        if (!any) yield return ("no row", key);
    }

    /// <summary>A label's box on the logical screen (pixels, bottom-left origin), centred on its position.</summary>
    private static RectF LogicalBox(TextMeshLabel label, float width, float height, float pad)
    {
        var p = label.Transform.Position;
        var cx = p.X * 100 + Screen.Width / 2f;
        var cy = p.Y * 100 + Screen.Height / 2f;
        return new RectF(cx - width * 50 - pad, cy - height * 50 - pad, width * 100 + 2 * pad, height * 100 + 2 * pad);
    }

    private static void Check(Case c, float textSize, Camera camera, FontChain shaper, List<string> problems)
    {
        c.Label.Text = c.Text;
        string[]? first = null;
        foreach (var (w, h) in WindowSizes)
        {
            var window = Letterbox.Fit(w, h);
            var fits = true;
            var placed = LabelLayout.Place(c.Label, camera, window, textSize, box =>
            {
                var fitted = LabelLayout.Fit(c.Text, shaper, box, c.Label.MaxWidth > 0, out var ok);
                fits = ok;
                return fitted;
            });
            var lines = placed.Lines.Select(l => LineText(c.Text, l)).ToArray();
            var where = $"{c.Where} at text size {textSize} in {w}×{h}: \"{c.Text}\" → {string.Join(" / ", lines)}";
            if (!fits) problems.Add("Overflows its box: " + where);
            if (!Inside(placed.Window, window, c.AllowedLogical)) problems.Add("Drawn outside its box: " + where);
            var rejoined = string.Join(" ", lines);
            if (Normalize(rejoined) != Normalize(c.Text)) problems.Add("A word is broken: " + where);
            for (var k = 1; k < lines.Length; k++)
            {
                var end = lines[k - 1].Split(' ')[^1];
                var start = lines[k].Split(' ')[0];
                if (end.Length > 0 && end.All(ch => "+-−×÷=/*x".Contains(ch)) || start.Length > 0 && start.All(ch => "+-−×÷=/*".Contains(ch)))
                    problems.Add("Broken at an operator: " + where);
                if (start.Length > 0 && "?!:;,.)»".Contains(start[0])) problems.Add("A line starts with punctuation: " + where);
            }
            if (first is null) first = lines;
            else if (!first.SequenceEqual(lines)) problems.Add($"Lines differ from {WindowSizes[0].Width}×{WindowSizes[0].Height}: " + where);
        }
    }

    /// <summary>The block's window rect, mapped back to the logical screen, lies inside the allowed box (a pixel's leeway).</summary>
    private static bool Inside(RectF drawn, Letterbox window, RectF allowed)
    {
        var topLeft = window.WindowToLogical(new Vector2(drawn.X, drawn.Y));
        var bottomRight = window.WindowToLogical(new Vector2(drawn.X + drawn.Width, drawn.Y + drawn.Height));
        const float leeway = 1.5f;
        return topLeft.X >= allowed.X - leeway && bottomRight.X <= allowed.X + allowed.Width + leeway
            && bottomRight.Y >= allowed.Y - leeway && topLeft.Y <= allowed.Y + allowed.Height + leeway;
    }

    /// <summary>The source text a line covers: from its first glyph's cluster to the end of its last glyph's word.</summary>
    private static string LineText(string text, TextLine line)
    {
        if (line.Glyphs.Length == 0) return "";
        var from = line.Glyphs.Min(g => g.Cluster);
        var to = line.Glyphs.Max(g => g.Cluster) + 1;
        while (to < text.Length && text[to] != ' ') to++;
        return text[from..Math.Min(to, text.Length)].Trim();
    }


    private static string Normalize(string s) => string.Join(" ", s.Split(' ', StringSplitOptions.RemoveEmptyEntries));
}
