/*
 * Runs JsonTextCheck.Find over raw UTF-8 bytes and checks the first fault it reports: its path,
 * its reason and whether it counts as a syntax fault. A null result means the text is acceptable.
 * Bytes are used instead of strings because several cases hold sequences that no valid string
 * would encode to.
 */
using System.Text;

namespace Orvanta.Engine.Tests.Serialization;

public class JsonTextCheckTests
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Each row gives the text, the expected path and the expected reason, with two nulls for text
    /// without a fault. 0xC3 opens a two-byte sequence that the quote cuts short, 0xFF never occurs
    /// in UTF-8, and ED A0 80 is an encoded surrogate. Key names in paths are cut to 64 characters
    /// plus an ellipsis.
    /// </summary>
    public static TheoryData<byte[], string?, string?> Texts => new()
    {
        { "{\"a\":[1,{\"b\":\"x\"}],\"c\":null}"u8.ToArray(), null, null },
        { [.. Bom, .. "{\"a\":1}"u8], null, null },
        { "{\"a\":\"\\ud83d\\ude00\"}"u8.ToArray(), null, null }, // a surrogate pair is text
        { "{\"a\":{\"x\":1},\"b\":{\"x\":1}}"u8.ToArray(), null, null }, // the same key in two objects
        { "{\"a\":1,\"a\":2}"u8.ToArray(), "$.a", "the key is given twice" },
        { "{\"a\":1,\"\\u0061\":2}"u8.ToArray(), "$.a", "the key is given twice" }, // escaped the second time
        { "{\"o\":[{},{\"k\":1,\"k\":1}]}"u8.ToArray(), "$.o[1].k", "the key is given twice" },
        { "{\"a\":\"\\ud800\"}"u8.ToArray(), "$.a", "not valid UTF-8 text (or a lone surrogate escape)" },
        { "{\"a\":[\"ok\",\"\\udc00x\"]}"u8.ToArray(), "$.a[1]", "not valid UTF-8 text (or a lone surrogate escape)" },
        { [.. "{\"a\":\""u8, 0xC3, .. "\"}"u8], "$.a", "not valid UTF-8 text (or a lone surrogate escape)" },
        { [.. "{\"a\":1,\""u8, 0xFF, .. "\":2}"u8], "$", "a key is not valid UTF-8 text" },
        { [.. "{\"a\":\""u8, 0xED, 0xA0, 0x80, .. "\"}"u8], "$.a", "not valid UTF-8 text (or a lone surrogate escape)" },
        { "{\"a\":1,}"u8.ToArray(), "$.a", "not valid JSON" }, // where the reader stopped
        { "{\"a\":/*c*/1}"u8.ToArray(), "$.a", "not valid JSON" },
        { [.. Bom, .. Bom, .. "{}"u8], "$", "not valid JSON" }, // one mark only
        { ""u8.ToArray(), "$", "not valid JSON" },
        // Keys go into log lines: control characters escaped, long ones cut.
        { "{\"a\\nb\":1,\"a\\nb\":2}"u8.ToArray(), "$.a\\u000ab", "the key is given twice" },
        { Encoding.ASCII.GetBytes($"{{\"{new string('k', 100)}\":1,\"{new string('k', 100)}\":2}}"), "$." + new string('k', 64) + "…", "the key is given twice" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Finds_the_first_fault_and_its_path(byte[] text, string? path, string? reason)
    {
        var fault = JsonTextCheck.Find(text);

        if (path is null)
        {
            Assert.Null(fault);
            return;
        }
        Assert.NotNull(fault);
        Assert.Equal(path, fault.Path);
        Assert.StartsWith(reason!, fault.Reason);
        // Repeated keys and bad text are faults in otherwise well-formed JSON, so they must not be
        // flagged as syntax.
        Assert.Equal(reason == "not valid JSON", fault.IsSyntax);
    }

    [Fact]
    public void Nesting_beyond_the_limit_is_a_syntax_fault()
    {
        // Twenty nested arrays pass under the default limit but exceed the 16 given in the second
        // call.
        var deep = Encoding.ASCII.GetBytes(new string('[', 20) + new string(']', 20));

        Assert.Null(JsonTextCheck.Find(deep));
        Assert.True(JsonTextCheck.Find(deep, maxDepth: 16)!.IsSyntax);
    }

    /// <summary>
    /// The leading "$" goes, together with a dot after it; an index follows the root without a dot
    /// and keeps its bracket.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("$", "")]
    [InlineData("$.options[1].caption", "options[1].caption")]
    [InlineData("$[0]", "[0]")]
    public void The_field_is_the_path_without_its_root(string path, string field) =>
        Assert.Equal(field, new JsonTextFault(path, "", IsSyntax: false).Field);
}
