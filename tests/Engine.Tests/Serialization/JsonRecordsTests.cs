/*
 * Pins down how JsonRecords maps records to JSON and back, using SampleDocument and SamplePoint as
 * the records. Reading starts from a record's initial values and replaces what the document names;
 * writing puts out the fields in declared order. Failures surface as JsonRecordException from
 * FromJson, or as false with the same message from TryFromJson. The tests share no state, and
 * several compare compact output text instead of going through the fields one by one.
 */
namespace Orvanta.Engine.Tests.Serialization;

public class JsonRecordsTests
{
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Count\":5}")]
    [InlineData("{\"Delay\":{}}")]
    public void AbsentKeysKeepInitialValues(string json)
    {
        SampleDocument doc = JsonRecords.FromJson<SampleDocument>(json);

        Assert.Equal(SampleShowingType.ROTATIONAL, doc.ShowingType);
        Assert.Equal("", doc.Name);
        Assert.Empty(doc.Ads);
        Assert.Empty(doc.Packages);
        Assert.Empty(doc.Links);
        Assert.Equal(30f, doc.Delay.Seconds);
        // The row that gives Count must yield 5; the other two keep the initial 0.
        Assert.Equal(json.Contains("Count") ? 5 : 0, doc.Count);
    }

    [Fact]
    public void UnknownAndDifferentlyCasedKeysAreIgnored()
    {
        // Key matching is case-sensitive: "count" is an unknown key, so its 9 is dropped and it
        // does not clash with "Count" as a repeated key.
        SampleDocument doc = JsonRecords.FromJson<SampleDocument>(
            "{\"Unknown\":{\"x\":[1,\"y\",null]},\"count\":9,\"Doubled\":4,\"Count\":2}");

        Assert.Equal(2, doc.Count);
    }

    [Fact]
    public void EnumsAreIntegersInAndOut()
    {
        // The expected numbers are the enum values: BACKUP_ROTATIONAL is 2, ADMOB 2 and IRONSOURCE
        // 4. In the other direction 0 reads as NORMAL, 3 as VUNGLE and 1 as ENGINEADS.
        var doc = new SampleDocument { ShowingType = SampleShowingType.BACKUP_ROTATIONAL, Ads = [SampleAd.ADMOB, SampleAd.IRONSOURCE] };

        string json = JsonRecords.ToJson(doc);
        SampleDocument read = JsonRecords.FromJson<SampleDocument>("{\"ShowingType\":0,\"Ads\":[3,1]}");

        Assert.StartsWith("{\"ShowingType\":2,\"Ads\":[2,4],", json);
        Assert.Equal(SampleShowingType.NORMAL, read.ShowingType);
        Assert.Equal([SampleAd.VUNGLE, SampleAd.ENGINEADS], read.Ads);
    }

    [Fact]
    public void WritesEveryFieldInDeclaredOrderWithNullsAsEmpty()
    {
        // Null strings and lists come out as "" and [], and a null Delay as a record with its
        // initial values, hence the 30 seconds. Renaming or reordering a field in SampleDocument
        // changes the expected text.
        var doc = new SampleDocument { Name = null!, Packages = null!, Links = null!, Delay = null!, Count = 3, Ads = [SampleAd.ADMOB, SampleAd.ORVANTA] };

        Assert.Equal(
            "{\"ShowingType\":1,\"Ads\":[2,0],\"Name\":\"\",\"Enabled\":false,\"Count\":3,\"Big\":0,\"Ratio\":0," +
            "\"Delay\":{\"Seconds\":30,\"Count\":0},\"Packages\":[],\"Links\":[],\"Steps\":[]}",
            JsonRecords.ToJson(doc));
    }

    [Fact]
    public void IndentedOutputReadsBackTheSame()
    {
        var doc = new SampleDocument { Name = "x", Packages = ["a"] };

        string indented = JsonRecords.ToJson(doc, indented: true);

        Assert.Contains('\n', indented);
        // Both sides are written in compact form, so the values are compared and not the
        // whitespace.
        Assert.Equal(JsonRecords.ToJson(doc), JsonRecords.ToJson(JsonRecords.FromJson<SampleDocument>(indented)));
    }

    [Fact]
    public void NullValuesInTheDocumentGiveEmptyStringsAndInitialRecords()
    {
        // Null is accepted for strings, lists and nested records and never leaves a null in the
        // field. A number is stricter: null for Count is refused in BadDocumentsFailWithAReason.
        SampleDocument doc = JsonRecords.FromJson<SampleDocument>(
            "{\"Name\":null,\"Packages\":null,\"Links\":null,\"Delay\":null,\"Ads\":null,\"Steps\":null}");

        Assert.Equal("", doc.Name);
        Assert.NotNull(doc.Packages);
        Assert.NotNull(doc.Links);
        Assert.NotNull(doc.Ads);
        Assert.NotNull(doc.Steps);
        Assert.Equal(30f, doc.Delay.Seconds);
    }

    [Fact]
    public void RoundTripKeepsEveryValue()
    {
        // The values are picked to expose loss: long.MaxValue does not fit a double exactly, 0.1 +
        // 0.2 needs 17 digits (0.30000000000000004), and the name mixes quotes, a backslash and
        // non-ASCII characters.
        var doc = new SampleDocument
        {
            ShowingType = SampleShowingType.NORMAL,
            Ads = [SampleAd.VUNGLE],
            Name = "Grüße \"quoted\" \\ \u2603",
            Enabled = true,
            Count = -7,
            Big = long.MaxValue,
            Ratio = 0.1 + 0.2,
            Delay = new SampleDelay { Seconds = 0.1f, Count = 2 },
            Packages = ["com.a.b", ""],
            Links = ["https://example.invalid/x?y=1&z=2"],
            Steps = [new SampleDelay { Seconds = 1.5f }, new SampleDelay { Count = 1 }],
        };

        string json = JsonRecords.ToJson(doc);
        SampleDocument back = JsonRecords.FromJson<SampleDocument>(json);

        // Equal text also covers the fields that have no assert of their own below.
        Assert.Equal(json, JsonRecords.ToJson(back));
        Assert.Equal(doc.Name, back.Name);
        Assert.Equal(doc.Big, back.Big);
        Assert.Equal(doc.Ratio, back.Ratio);
        Assert.Equal(0.1f, back.Delay.Seconds);
        Assert.Equal(1.5f, back.Steps[0].Seconds);
        Assert.Equal(doc.Packages, back.Packages);
        Assert.Equal(doc.Links, back.Links);
    }

    /// <summary>
    /// Rows with a null path are broken JSON or have a root that is not an object, as with "[1]"
    /// and "null". The rest are valid JSON with a value of the wrong type or range: 4294967296 is 2
    /// to the power 32, which an unchecked cast to int would turn into 0.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("not json", null)]
    [InlineData("{\"Count\":1", null)]
    [InlineData("{\"Count\":1,}", null)]
    [InlineData("{/*c*/\"Count\":1}", null)]
    [InlineData("{\"Count\":1} {}", null)]
    [InlineData("[1]", null)]
    [InlineData("null", null)]
    [InlineData("{\"Count\":\"5\"}", "$.Count")]
    [InlineData("{\"Count\":1.5}", "$.Count")]
    [InlineData("{\"Count\":null}", "$.Count")]
    [InlineData("{\"Count\":4294967296}", "$.Count")]
    [InlineData("{\"Name\":5}", "$.Name")]
    [InlineData("{\"Enabled\":1}", "$.Enabled")]
    [InlineData("{\"ShowingType\":\"NORMAL\"}", "$.ShowingType")]
    [InlineData("{\"Ads\":[2,\"ADMOB\"]}", "$.Ads[1]")]
    [InlineData("{\"Delay\":{\"Seconds\":\"x\"}}", "$.Delay.Seconds")]
    [InlineData("{\"Packages\":\"a\"}", "$.Packages")]
    public void BadDocumentsFailWithAReason(string json, string? path)
    {
        // Both entry points read the same text, so their messages can be compared word for word.
        bool ok = JsonRecords.TryFromJson(json, out SampleDocument? doc, out string? error);
        var ex = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<SampleDocument>(json));

        Assert.False(ok);
        Assert.Null(doc);
        Assert.Equal(ex.Message, error);
        Assert.StartsWith("Cannot read SampleDocument from JSON: ", error);
        if (path is not null)
        {
            Assert.Equal(path, ex.Path);
            Assert.Contains(path, error);
            // Line numbers count from 0, so a document on a single line reports 0.
            Assert.Equal(0, ex.LineNumber);
            Assert.NotNull(ex.BytePositionInLine);
        }
    }

    [Fact]
    public void TypeFaultsAreLocatedInTheWholeDocument()
    {
        // "Seconds" stands on the fourth line, which is number 3 counted from 0. A position
        // counted from the start of the nested Delay object would be smaller.
        var ex = Assert.Throws<JsonRecordException>(() =>
            JsonRecords.FromJson<SampleDocument>("{\n  \"Count\": 1,\n  \"Delay\": {\n    \"Seconds\": true }\n}"));

        Assert.Equal("$.Delay.Seconds", ex.Path);
        Assert.Equal(3, ex.LineNumber);
        Assert.Contains("LineNumber: 3", ex.Message);
    }

    [Fact]
    public void OverwriteSetsOnlyThePresentKeysAndNothingOnFailure()
    {
        var doc = new SampleDocument { Name = "kept", Count = 1 };

        JsonRecords.FromJsonOverwrite("{\"Count\":2,\"Packages\":[\"p\"]}", doc);
        // Count comes before the faulty Name, yet it must stay 2. The values may therefore be
        // applied only after the whole document has been read without error.
        Assert.Throws<JsonRecordException>(() => JsonRecords.FromJsonOverwrite("{\"Count\":3,\"Name\":7}", doc));

        Assert.Equal("kept", doc.Name);
        Assert.Equal(2, doc.Count);
        Assert.Equal(["p"], doc.Packages);
    }

    [Fact]
    public void StructRecordsAreFilledToo()
    {
        // A struct is copied when passed by value or boxed, so the filled copy has to be the one
        // returned; otherwise X would still be 0.
        SamplePoint point = JsonRecords.FromJson<SamplePoint>("{\"X\":4}");

        Assert.Equal((4, 0), (point.X, point.Y));
        Assert.Equal("{\"X\":4,\"Y\":0}", JsonRecords.ToJson(point));
    }

    [Fact]
    public void NonFiniteNumbersCannotBeWritten()
    {
        // JSON has no notation for NaN, so writing must fail rather than produce text that cannot
        // be read back.
        var doc = new SampleDocument { Ratio = double.NaN };

        Assert.Throws<JsonRecordException>(() => JsonRecords.ToJson(doc));
    }
}
