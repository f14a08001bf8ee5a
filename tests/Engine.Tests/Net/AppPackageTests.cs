/*
 * Checks reading from the application's zip package: raw entries, asset URLs, text resources under
 * res/ and bytes under assets/. Most tests write a small zip to a scratch folder and point the
 * static AppPackage.Path at it, then go through AppPackage, Resources or the host's asset loader.
 * The test of the default location needs that path still unchanged when it starts.
 */
using System.Text;

namespace Orvanta.Engine.Tests;

public sealed class AppPackageTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Encoding.UTF8.GetBytes adds no byte order mark, so an entry has one only if its text spells
    /// it out.
    /// </summary>
    private void UsePackage(params (string Entry, string Text)[] entries) =>
        AppPackage.Path = _folder.Zip("orvanta-quiz.zip", entries.Select(e => (e.Entry, Encoding.UTF8.GetBytes(e.Text))).ToArray());

    [Fact]
    public void The_build_places_the_package_beside_the_program()
    {
        // BaseDirectory ends with a separator, so plain concatenation gives a valid path.
        Assert.Equal(AppContext.BaseDirectory + "orvanta-quiz.zip", AppPackage.DefaultPath);
        Assert.Equal(AppPackage.DefaultPath, AppPackage.Path);
        Assert.True(File.Exists(AppPackage.DefaultPath));
    }

    [Fact]
    public void Entries_are_read_directly_and_through_asset_urls()
    {
        UsePackage(("assets/Common.txt", "{\"a\":1}"));
        Assert.Equal("jar:file://" + AppPackage.Path + "!/assets/Common.txt", AppPackage.AssetUrl("Common.txt"));

        Assert.True(AppPackage.TryReadEntry("assets/Common.txt", out var data));
        Assert.Equal("{\"a\":1}", Encoding.UTF8.GetString(data));
        Assert.False(AppPackage.TryReadEntry("assets/absent.txt", out var none));
        Assert.Empty(none);

        using var request = Poll.Run(WebRequest.Get(AppPackage.AssetUrl("Common.txt")));
        Assert.Equal("{\"a\":1}", request.Text);
    }

    /// <summary>
    /// Where two entries share a name, the exact name beats .txt and .txt beats .json. The byte
    /// order mark is stripped, and a file under assets/ does not satisfy a resource lookup, which
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData("Plain", "plain")]
    [InlineData("Table", "txt")]
    [InlineData("Tsv", "tsv")]
    [InlineData("Json", "json")]
    [InlineData("Bom", "no mark")]
    [InlineData("Absent", null)]
    public void Text_resources_take_the_first_name_that_exists(string name, string? expected)
    {
        UsePackage(
            ("res/Plain", "plain"), ("res/Plain.txt", "not this"),
            ("res/Table.txt", "txt"), ("res/Table.json", "not this"),
            ("res/Tsv.tsv", "tsv"), ("res/Json.json", "json"),
            ("res/Bom.txt", "\uFEFFno mark"),
            ("assets/Absent.txt", "assets are not resources"));
        Assert.Equal(expected, Resources.LoadText(name));
    }

    [Fact]
    public void A_text_parsed_ahead_is_taken_once_and_then_parsed_anew()
    {
        UsePackage(("res/Table.txt", "a\tb"));
        var assets = _host.Runtime.Assets;
        var parses = 0;
        // The counter shows how often this parser runs; splitting "a\tb" at the tab gives the two
        // items expected below.
        assets.PrefetchParsed("Table", text =>
        {
            parses++;
            return new List<string>((text ?? "").Split('\t'));
        });
        // This parser must not run: its text would show up in the result in place of the
        // prefetched list.
        var first = assets.Parsed("Table", text => new List<string> { "parsed on the caller" });
        Assert.Equal(["a", "b"], first);
        // Each caller owns what it gets: the next one parses its own copy.
        var second = assets.Parsed("Table", text => new List<string>((text ?? "").Split('\t')));
        Assert.Equal(first, second);
        Assert.NotSame(first, second);
        // Still 1, because the second call used the parser passed to it and not the prefetched
        // one.
        Assert.Equal(1, parses);
        // A missing resource reaches the parser as null (the loader logs the miss).
        Assert.Equal("none", assets.Parsed("Absent", text => text ?? "none"));
    }

    [Fact]
    public void Asset_bytes_come_from_the_assets_folder()
    {
        UsePackage(("assets/levels/level1.json", "[1]"), ("res/level1.json", "resource"));
        // The name is relative to assets/, so level1.json, which exists only under res/, gives
        // null below.
        Assert.Equal("[1]"u8.ToArray(), Resources.LoadBytes("levels/level1.json"));
        Assert.Null(Resources.LoadBytes("level1.json"));
    }

    [Fact]
    public void A_missing_package_reads_as_absent()
    {
        // File only builds a path, so no zip exists there, and lookups must report absence rather
        // than throw.
        AppPackage.Path = _folder.File("absent.zip");
        Assert.Null(Resources.LoadText("MultiLanguageData"));
        Assert.False(AppPackage.TryReadEntry("res/MultiLanguageData.txt", out _));
    }
}
