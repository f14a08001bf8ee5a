/*
 * Feeds JSON documents with repeated keys, lone surrogates and out-of-range numbers to
 * JsonRecords, and checks that each is refused with the path of the fault and no change to the
 * target. The other tests cover the accepted side: a leading byte-order mark and values at the
 * edge of their range.
 */
namespace Orvanta.Engine.Tests.Serialization;

/// <summary>Documents come from outside: what a reader must refuse, and what it must take, without an exception of another kind.</summary>
public class JsonRecordsOutsideTextTests
{
    /// <summary>
    /// Each row holds a document and the path expected in the error. 1e39 is a valid double but
    /// exceeds the largest float, about 3.4e38; 1e400 exceeds a double as well. A key that is
    /// itself broken is reported at its parent, here "$".
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "{\"Count\":1,\"Count\":2}", "$.Count" },
        { "{\"Delay\":{\"Seconds\":1,\"Seconds\":2}}", "$.Delay.Seconds" },
        { "{\"Unknown\":1,\"Unknown\":2}", "$.Unknown" }, // unknown keys are ignored, but not twice
        { "{\"Name\":\"\\ud800\"}", "$.Name" },
        { "{\"Packages\":[\"a\",\"\\udfff\"]}", "$.Packages[1]" },
        { "{\"Unknown\\ud800\":1}", "$" },
        { "{\"Delay\":{\"Seconds\":1e39}}", "$.Delay.Seconds" }, // beyond a float
        { "{\"Delay\":{\"Seconds\":-1e400}}", "$.Delay.Seconds" },
        { "{\"Ratio\":1e400}", "$.Ratio" },
        { "{\"Steps\":[{\"Seconds\":1e400}]}", "$.Steps[0].Seconds" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Is_refused_with_the_path_and_the_record_is_untouched(string json, string path)
    {
        // The 7 marks the record, so a partial overwrite before the failure would show.
        var doc = new SampleDocument { Count = 7 };

        var ex = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJsonOverwrite(json, doc));

        Assert.Equal(path, ex.Path);
        Assert.StartsWith("Cannot read SampleDocument from JSON", ex.Message);
        Assert.Contains(path, ex.Message);
        Assert.Equal(7, doc.Count);
        Assert.False(JsonRecords.TryFromJson<SampleDocument>(json, out _, out _));
    }

    [Fact]
    public void A_byte_order_mark_is_skipped()
    {
        var doc = JsonRecords.FromJson<SampleDocument>("\uFEFF{\"Count\":3}");

        Assert.Equal(3, doc.Count);
    }

    [Fact]
    public void The_largest_float_and_a_surrogate_pair_are_read_and_written_back()
    {
        // The two escapes form one character, U+1F600, so they pass where a lone half is refused.
        var doc = JsonRecords.FromJson<SampleDocument>("{\"Delay\":{\"Seconds\":3.4028235e38},\"Name\":\"\\ud83d\\ude00\",\"Ratio\":1e308}");

        Assert.Equal(float.MaxValue, doc.Delay.Seconds);
        Assert.Equal("\U0001F600", doc.Name);
        var back = JsonRecords.FromJson<SampleDocument>(JsonRecords.ToJson(doc));
        Assert.Equal(float.MaxValue, back.Delay.Seconds);
        Assert.Equal(1e308, back.Ratio);
    }
}
