/*
 * Feeds the level loader hand-made bytes through a path-to-bytes function and checks what it loads
 * and what it refuses. Edit damages one spot of a good level, Load wraps several levels with a
 * matching index, and Files turns the set into the function the loader reads from. A bad level
 * costs only itself, whereas a bad index leaves no levels at all. Either way the refusal is one
 * line that names the file and the problem.
 */
using System.Text;
using System.Text.Json;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// Level files and the index whose text cannot be read (invalid UTF-8, lone surrogate escapes), that name a
/// key twice or hold a number no field can take are refused with the file and the field; the other levels load.
/// </summary>
public sealed class LevelFileTextTests
{
    /// <summary>
    /// The UTF-8 byte order mark, put in front of files that must still load.
    /// </summary>
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    private static byte[] Level(string question = "Which one is right?") => Encoding.UTF8.GetBytes(LevelJson.Make(question: question));

    /// <summary>The good level with <paramref name="find"/> replaced by <paramref name="replacement"/>, byte for byte.</summary>
    private static byte[] Edit(string find, byte[] replacement)
    {
        // Only the first match is replaced, and the result is joined as bytes because a string
        // couldn't carry invalid UTF-8 through the encoder.
        var text = LevelJson.Make();
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Without this check, text missing from the default level would give a broken edit; the
        // failure message shows what was sought.
        Assert.True(at >= 0, find);
        return [.. Encoding.UTF8.GetBytes(text[..at]), .. replacement, .. Encoding.UTF8.GetBytes(text[(at + find.Length)..])];
    }

    private static byte[] Edit(string find, string replacement) => Edit(find, Encoding.UTF8.GetBytes(replacement));

    public static TheoryData<byte[], string> BadFiles => new()
    {
        { Edit("Think again.", [0x54, 0xC3, 0x28]), "field 'failReply': not valid UTF-8 text" },
        { Edit("Think again.", @"\ud800"), "field 'failReply': not valid UTF-8 text (or a lone surrogate escape)" },
        { Edit("Right", @"Ri\udc00ght"), "field 'options[1].caption': not valid UTF-8 text" },
        { Edit("\"hint\"", [0x22, 0xFF, 0x22]), "refused: a key is not valid UTF-8 text" },
        { Edit("\"hint\":false", "\"hint\":false,\"hint\":true"), "field 'hint': the key is given twice" },
        { Edit("\"correct\":true", "\"correct\":false,\"correct\":true"), "field 'options[1].correct': the key is given twice" },
        { Edit("\"hint\":false", "\"hint\":false,\"bubblePosition\":[0,1e400]"), "field 'bubblePosition': must lie on the screen" },
        { Edit("\"hint\":false", "\"hint\":false,\"hintOption\":1e400"), "field 'hintOption': must be the index of a right option" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_read_is_refused_naming_the_field_and_the_others_load(byte[] bad, string expected)
    {
        using var host = new HeadlessHost();

        // The bad file sits between two good ones, so loading must both keep what came before it
        // and carry on after it.
        var set = Load(["level_1", "level_2", "level_3"], Level("First?"), bad, Level("Third?"));

        Assert.Equal(["First?", "Third?"], set.Specs.Select(s => s.Question));
        var line = Assert.Single(set.Refused);
        Assert.StartsWith("Level file 'levels/level_2.json' refused: ", line);
        Assert.Contains(expected, line);
        // The same line that the set keeps in Refused must also reach the host's error log.
        Assert.Contains(line, host.Log.Errors);
    }

    [Fact]
    public void A_level_file_and_an_index_that_start_with_a_byte_order_mark_load()
    {
        using var host = new HeadlessHost();
        var index = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new { levels = new[] { "level_1" } }));

        // Both files carry the mark, since the index and the levels are each read from bytes.
        var set = LevelLoader.Load(Files(("levels/index.json", [.. Bom, .. index]), ("levels/level_1.json", [.. Bom, .. Level()])));

        Assert.Single(set.Specs);
        Assert.Empty(set.Refused);
    }

    /// <summary>
    /// The first entry is good in each case, so a loader that kept the readable part of the index
    /// would be noticed.
    /// </summary>
    public static TheoryData<byte[], string> BadIndexes => new()
    {
        { [.. "{\"levels\":[\"level_1\",\""u8, 0xC3, .. "\"]}"u8], "field 'levels[1]': not valid UTF-8 text" },
        { "{\"levels\":[\"level_1\",\"\\ud800\"]}"u8.ToArray(), "field 'levels[1]': not valid UTF-8 text" },
        { "{\"levels\":[\"level_1\"],\"levels\":[]}"u8.ToArray(), "field 'levels': the key is given twice" },
    };

    [Theory]
    [MemberData(nameof(BadIndexes))]
    public void An_index_that_cannot_be_read_is_refused_with_one_line_and_the_error_screen_follows(byte[] index, string expected)
    {
        using var host = new HeadlessHost();

        var set = LevelLoader.Load(Files(("levels/index.json", index), ("levels/level_1.json", Level())));

        // The level_1 file itself is good, but with the index refused nothing leads to it.
        Assert.True(set.IsEmpty);
        var line = Assert.Single(set.Refused);
        Assert.StartsWith("Level file 'levels/index.json' refused: ", line);
        Assert.Contains(expected, line);
    }

    private static LevelSet Load(string[] names, params byte[][] files)
    {
        // Names and files are paired by position, so there must be at least as many files as
        // names.
        var entries = names.Select((n, i) => ($"levels/{n}.json", files[i])).ToList();
        // The index is built from the same names, which keeps its order equal to that of the
        // files.
        entries.Add(("levels/index.json", Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new { levels = names }))));
        return LevelLoader.Load(Files([.. entries]));
    }

    private static Func<string, byte[]?> Files(params (string Path, byte[] Bytes)[] files)
    {
        var map = files.ToDictionary(f => f.Path, f => f.Bytes);
        // The given files take precedence; any other path the loader asks for comes from the
        // game's own resources.
        return path => map.TryGetValue(path, out var bytes) ? bytes : Resources.LoadBytes(path);
    }
}
