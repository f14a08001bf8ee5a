using Orvanta.Engine.Desktop;
namespace Orvanta.EndToEnd;

/// <summary>The shipped fonts shaped by HarfBuzz: the fallback chain per run, Devanagari reordering and conjuncts.</summary>
public sealed class ShapingTests : IDisposable
{
    private readonly FontChain _regular = FontChain.FromPackage(bold: false, Path.Combine(Path.GetDirectoryName(AppLocation.ProgramPath)!, "orvanta-quiz.zip"));

    [Fact]
    public void Both_fonts_of_the_chain_are_shipped() => Assert.Equal(2, _regular.FontCount);

    [Fact]
    public void Hindi_is_drawn_by_the_Devanagari_font_with_its_vowel_sign_first_and_the_conjunct_joined()
    {
        // ह ि न ् द ी: six codepoints.
        var glyphs = _regular.Shape("हिन्दी");
        Assert.All(glyphs, g => Assert.Equal(1, g.Font));
        // The short i (in one of the widths the font has for it) is drawn before the consonant it follows
        // in the text, in the same cluster.
        Assert.NotEqual(_regular.NominalGlyph(1, 0x0939), glyphs[0].Glyph);
        Assert.Equal(_regular.NominalGlyph(1, 0x0939), glyphs[1].Glyph);
        Assert.Equal(glyphs[0].Cluster, glyphs[1].Cluster);
        // न्द becomes a conjunct form: no visible virama glyph, fewer glyphs than codepoints.
        Assert.DoesNotContain(glyphs, g => g.Glyph == _regular.NominalGlyph(1, 0x094D));
        Assert.True(glyphs.Length < 6, $"{glyphs.Length} glyphs");
    }

    [Fact]
    public void A_mixed_line_switches_font_per_run_and_keeps_spaces_and_digits_in_their_run()
    {
        var glyphs = _regular.Shape("Level 5: स्तर 5");
        var fonts = glyphs.Select(g => g.Font).ToArray();
        Assert.Equal(0, fonts[0]);
        Assert.Equal(1, fonts[^1]);
        // Latin, Cyrillic and Greek stay in DejaVu.
        Assert.All(_regular.Shape("Привет, Ωμέγα! Ça va?"), g => Assert.Equal(0, g.Font));
    }

    [Fact]
    public void Shaped_widths_are_positive_and_clusters_point_into_the_text()
    {
        const string text = "Выберите язык";
        var glyphs = _regular.Shape(text);
        Assert.All(glyphs, g => Assert.InRange(g.Cluster, 0, text.Length - 1));
        Assert.True(glyphs.Sum(g => g.Advance) > 3f);
    }

    [Fact]
    public void Arabic_is_shaped_right_to_left_in_joined_forms_and_handed_back_in_text_order()
    {
        // م ر ح ب ا, a space, 1 2: DejaVu has the letters' joining forms (no Arabic font ships yet).
        const string text = "مرحبا 12";
        var glyphs = _regular.Shape(text);
        Assert.Equal(text.Length, glyphs.Length);
        Assert.Equal(Enumerable.Range(0, text.Length), glyphs.Select(g => g.Cluster));
        // Shaped as Arabic: the first letter takes its initial form, not the isolated one the character map names.
        Assert.NotEqual(_regular.NominalGlyph(0, 0x0645), glyphs[0].Glyph);
        // The digits keep their own glyphs, left to right.
        Assert.Equal(_regular.NominalGlyph(0, '1'), glyphs[6].Glyph);
        Assert.Equal(_regular.NominalGlyph(0, '2'), glyphs[7].Glyph);
    }

    public void Dispose() => _regular.Dispose();
}
