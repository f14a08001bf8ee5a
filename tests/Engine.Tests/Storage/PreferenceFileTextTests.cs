/*
 * Loads preference files with broken or unusual text through PreferenceStore. Broken text must
 * give an empty store and a single logged error, while a byte-order mark and properly paired
 * escapes must load.
 */
using System.Text;

namespace Orvanta.Engine.Tests.Storage;

/// <summary>Preference files whose text cannot be read are refused like any other unreadable file, never with an exception.</summary>
public class PreferenceFileTextTests
{
    /// <summary>
    /// The first two are plain ASCII whose escapes name half of a surrogate pair. The others are
    /// invalid UTF-8: C3 must be followed by a continuation byte, which 28 is not, and FF never
    /// occurs. Each fault appears once in a value and once in a key.
    /// </summary>
    public static TheoryData<byte[]> Unreadable => new()
    {
        Encoding.ASCII.GetBytes("{\"version\":1,\"strings\":{\"a\":\"\\ud800\"}}"),
        Encoding.ASCII.GetBytes("{\"version\":1,\"ints\":{\"a\\udc00\":1}}"),
        (byte[])[.. "{\"version\":1,\"strings\":{\"a\":\""u8, 0xC3, 0x28, .. "\"}}"u8],
        (byte[])[.. "{\"version\":1,\"ints\":{\""u8, 0xFF, .. "\":1}}"u8],
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_with_text_that_is_not_valid_is_refused_with_one_error(byte[] content)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("prefs.json");
        File.WriteAllBytes(path, content);

        var store = new PreferenceStore(path);

        Assert.False(store.HasKey("a"));
        Assert.Single(log.ErrorsAbout(folder.Path));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        // Here the two escapes form a full pair, D83D with DE00, which decodes to U+1F600.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"version\":1,\"ints\":{\"a\":4},\"strings\":{\"s\":\"\\ud83d\\ude00\"}}"u8]);

        var store = new PreferenceStore(path);

        Assert.Equal(4, store.GetInt("a"));
        Assert.Equal("\U0001F600", store.GetString("s"));
    }
}
