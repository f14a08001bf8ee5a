/*
 * Checks that NrbfRecordSerializer writes the same bytes as the .NET binary formatter, reads what
 * that formatter writes, and refuses anything else without throwing. The expected bytes come from
 * two sources: GoldenHex, assembled by hand, and BinaryFormatterOracle, which runs the real
 * formatter. Read and AssertRefused wrap the two outcomes of TryRead, a record with no error or an
 * error with no record. Replace and Patch derive variant and hostile files from the golden bytes,
 * so an edit to GoldenHex also affects the tests that search it for a pattern.
 */
using System.Text;

namespace Orvanta.Engine.Tests.Serialization;

public class NrbfRecordSerializerTests
{
    /// <summary>
    /// Must stay 70 ASCII characters long, because GoldenHex states its length as the literal 46
    /// (hexadecimal).
    /// </summary>
    private const string Library = OracleBinder.Library;

    /// <summary>
    /// This name is 127 characters long, hence the 7F prefix in GoldenHex. That is the largest
    /// length the format's seven-bit encoding fits in one byte; a longer name would need a second
    /// prefix byte.
    /// </summary>
    private const string ListTypeName =
        "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    // GameData { true, false, ["a", "bc"], 3 } as the formatter writes it; length prefixes are literal.
    private static readonly string GoldenHex =
        "00" + "01000000" + "FFFFFFFF" + "01000000" + "00000000" +
        "0C" + "02000000" + "46" + Ascii(Library) +
        "05" + "01000000" + "08" + Ascii("GameData") + "04000000" +
        "12" + Ascii("isPromoCodeApplied") + "07" + Ascii("isRated") + "0D" + Ascii("miniMoregames") + "14" + Ascii("miniMoregamesVersion") +
        "00000300" + "01" + "01" + "7F" + Ascii(ListTypeName) + "08" + "02000000" +
        "01" + "00" + "0903000000" + "03000000" +
        "04" + "03000000" + "7F" + Ascii(ListTypeName) + "03000000" +
        "06" + Ascii("_items") + "05" + Ascii("_size") + "08" + Ascii("_version") + "060000" + "0808" +
        "0904000000" + "02000000" + "02000000" +
        "11" + "04000000" + "04000000" + "06" + "05000000" + "01" + Ascii("a") + "06" + "06000000" + "02" + Ascii("bc") + "0D02" +
        "0B";

    /// <summary>
    /// Decodes a new array on each access, which DamagedFilesNeverThrow relies on when it
    /// overwrites bytes in place.
    /// </summary>
    private static byte[] Golden => Convert.FromHexString(GoldenHex);

    public static TheoryData<string> ListCases => new(ListCase.Names);

    [Fact]
    public void WritesTheFormattersExampleByteForByte()
    {
        // Built by two Adds, as the example was: capacity 4, version 2.
        var data = new GameData { isPromoCodeApplied = true, miniMoregames = new List<string> { "a", "bc" }, miniMoregamesVersion = 3 };

        byte[] bytes = NrbfRecordSerializer.ToBytes(data, "GameData", Library);

        // Checks the hand-made example first, so a slip in a literal or a library name of another
        // length is not mistaken for a serializer error.
        Assert.Equal(527, Golden.Length);
        Assert.Equal(Convert.ToHexString(Golden), Convert.ToHexString(bytes));
    }

    [Theory]
    [MemberData(nameof(ListCases))]
    public void MatchesTheFormatterBothWays(string listCase)
    {
        var data = new GameData { isRated = true, miniMoregames = ListCase.Build(listCase), miniMoregamesVersion = 41 };

        byte[] ours = NrbfRecordSerializer.ToBytes(data, "GameData", Library);
        // Written under the full type name and this test assembly's name, so the read also has to
        // cope with names other than the game's.
        GameData theirsReadByUs = Read(BinaryFormatterOracle.Serialize(data, asGame: false));
        GameData oursReadByThem = BinaryFormatterOracle.Deserialize<GameData>(ours);

        AssertSame(data, theirsReadByUs);
        AssertSame(data, oursReadByThem);
        // Bytes can only agree when the formatter uses the game's names too, hence asGame here.
        Assert.Equal(Convert.ToHexString(BinaryFormatterOracle.Serialize(data, asGame: true)), Convert.ToHexString(ours));
    }

    [Fact]
    public void EveryMemberShapeMatchesTheFormatter()
    {
        // The same instance goes into title, alias and the list, so the formatter writes the text
        // once and refers back to it afterwards. The byte comparison therefore covers those back
        // references as well.
        string shared = "shared";
        var data = new WideRecord
        {
            big = long.MinValue,
            title = shared,
            ratio = 0.1f,
            first = ["x", shared],
            precise = Math.PI,
            alias = shared,
            count = -5,
            scratch = 9,
        };

        byte[] ours = NrbfRecordSerializer.ToBytes(data, "WideRecord", Library);
        Assert.True(NrbfRecordSerializer.TryRead(new MemoryStream(BinaryFormatterOracle.Serialize(data, asGame: false)),
            "WideRecord", out WideRecord? read, out string? error), error);
        var theirs = BinaryFormatterOracle.Deserialize<WideRecord>(ours);

        Assert.Equal(Convert.ToHexString(BinaryFormatterOracle.Serialize(data, asGame: true)), Convert.ToHexString(ours));
        foreach (WideRecord r in new[] { read!, theirs })
        {
            Assert.Equal((data.big, data.title, data.ratio, data.precise, data.alias, data.count), (r.big, r.title, r.ratio, r.precise, r.alias, r.count));
            Assert.Equal(data.first, r.first);
            Assert.Equal(data.second, r.second);
            // The source held 9, so 0 from both readers shows that this member's value is not
            // carried in the file.
            Assert.Equal(0, r.scratch);
        }
    }

    [Theory]
    [InlineData("short library name")]
    [InlineData("other core library version")]
    [InlineData("single nulls")]
    public void ReadsTheVariantsOtherBuildsWrite(string variant)
    {
        var data = new GameData { isPromoCodeApplied = true, miniMoregames = ["a", "bc"], miniMoregamesVersion = 3 };
        // The golden file ends in 0D 02 0B: a run of two nulls for the unused list slots, then the
        // end mark. The last arm spells that run as two single nulls, 0A 0A. The version swap
        // keeps the name's length, so the length prefixes stay valid. A new variant needs its own
        // arm, or it falls into the last one.
        byte[] bytes = variant switch
        {
            "short library name" => NrbfRecordSerializer.ToBytes(data, "GameData", "Assembly-CSharp"),
            "other core library version" => Replace(Golden, "mscorlib, Version=4.0.0.0", "mscorlib, Version=2.0.0.0"),
            _ => [.. Golden[..^3], 0x0A, 0x0A, 0x0B],
        };

        AssertSame(data, Read(bytes));
    }

    [Fact]
    public void MembersTheFileLacksKeepInitialValuesAndUnknownOnesAreSkipped()
    {
        byte[] bytes = NrbfRecordSerializer.ToBytes(new GameDataOtherShapes.Partial(), "GameData", "Assembly-CSharp");

        GameData read = Read(bytes);

        // GameData starts with false here, so true can only have come from the file.
        Assert.True(read.isRated);
        Assert.False(read.isPromoCodeApplied);
        // The list is absent from the file; finding it empty and not null shows that GameData's
        // own initializer ran.
        Assert.NotNull(read.miniMoregames);
        Assert.Empty(read.miniMoregames);
    }

    [Fact]
    public void ARecordInANamespaceMatchesOnItsLastNameSegment()
    {
        var data = new GameData { miniMoregames = ["a"] };

        byte[] bytes = BinaryFormatterOracle.Serialize(data, asGame: false);

        Assert.Contains("Orvanta.Engine.Tests.Serialization.GameData", Encoding.UTF8.GetString(bytes));
        // The stored name ends in this text too, yet it is refused: only the part after the last
        // dot is compared, which is why plain "GameData" succeeds below.
        Assert.False(NrbfRecordSerializer.TryRead(new MemoryStream(bytes), "Serialization.GameData", out GameData? _, out _));
        AssertSame(data, Read(bytes));
    }

    [Fact]
    public void RefusesEmptyAndEveryTruncation()
    {
        byte[] golden = Golden;
        // Stops one byte short of the full file, which is valid. The longest case, 526 bytes,
        // lacks nothing but the end mark and must still be refused.
        for (int length = 0; length < golden.Length; length++)
        {
            AssertRefused(golden[..length]);
        }
    }

    [Fact]
    public void RefusesRandomBytes()
    {
        // A fixed seed makes a failing input come up again on the next run.
        var random = new Random(20240611);
        // The complete stream header: one record byte and four 4-byte integers. With it in front,
        // the noise gets past the header check and reaches the record parsing.
        byte[] header = Golden[..17];
        for (int i = 0; i < 400; i++)
        {
            byte[] noise = new byte[random.Next(0, 700)];
            random.NextBytes(noise);
            AssertRefused(noise);
            AssertRefused([.. header, .. noise]);
        }
    }

    [Fact]
    public void DamagedFilesNeverThrow()
    {
        var random = new Random(7);
        for (int i = 0; i < 3000; i++)
        {
            byte[] bytes = Golden;
            // Overwrites one to three bytes. A hit may repeat a position or write the value
            // already there, so some files stay readable.
            for (int hits = random.Next(1, 4); hits > 0; hits--)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }

            bool ok = NrbfRecordSerializer.TryRead(new MemoryStream(bytes), "GameData", out GameData? record, out string? error);

            // Either outcome is acceptable, but success, a record and a missing error must go
            // together. An exception from TryRead fails the test by itself.
            Assert.Equal(ok, record is not null);
            Assert.Equal(ok, error is null);
        }
    }

    public static TheoryData<string> ForeignCases => new(
        "another class", "a bool member holding an int", "a list member holding a string", "an int member holding a long",
        "a list root", "a string root", "more items than slots", "a billion slots");

    [Theory]
    [MemberData(nameof(ForeignCases))]
    public void RefusesForeignContent(string foreign)
    {
        // "More items than slots" raises the list's size from 2 to 5 over an array of 4. "A
        // billion slots" declares 0x40000000 elements and fills them with two strings and a null
        // run of 0x3FFFFFFE, whose count needs the four-byte form 0E. Its counts add up, so a tiny
        // file claims a huge array without contradicting itself. A name without an arm of its own
        // gets this last case.
        byte[] bytes = foreign switch
        {
            "another class" => NrbfRecordSerializer.ToBytes(new GameData(), "OtherData", Library),
            "a bool member holding an int" => NrbfRecordSerializer.ToBytes(new GameDataOtherShapes.IntFlag(), "GameData", Library),
            "a list member holding a string" => NrbfRecordSerializer.ToBytes(new GameDataOtherShapes.StringForList(), "GameData", Library),
            "an int member holding a long" => NrbfRecordSerializer.ToBytes(new GameDataOtherShapes.LongVersion(), "GameData", Library),
            "a list root" => BinaryFormatterOracle.Serialize(new List<string> { "GameData" }, asGame: false),
            "a string root" => BinaryFormatterOracle.Serialize("GameData", asGame: false),
            "more items than slots" => Patch(Golden, "0904000000" + "02000000", "0904000000" + "05000000"),
            _ => Patch(Golden, "110400000004000000" + "06050000000161" + "0606000000026263" + "0D02",
                "110400000000000040" + "06050000000161" + "0606000000026263" + "0EFEFFFF3F"),
        };

        string error = AssertRefused(bytes);

        Assert.Contains("GameData", error);
    }

    private static GameData Read(byte[] bytes)
    {
        bool ok = NrbfRecordSerializer.TryRead(new MemoryStream(bytes), "GameData", out GameData? record, out string? error);
        Assert.True(ok, error);
        Assert.Null(error);
        return record!;
    }

    /// <summary>
    /// Returns the message so that a caller can check its wording as well.
    /// </summary>
    private static string AssertRefused(byte[] bytes)
    {
        bool ok = NrbfRecordSerializer.TryRead(new MemoryStream(bytes), "GameData", out GameData? record, out string? error);
        Assert.False(ok, $"{bytes.Length} bytes were accepted");
        Assert.Null(record);
        Assert.False(string.IsNullOrWhiteSpace(error));
        return error!;
    }

    /// <summary>
    /// GameData has no equality of its own, so members are compared one by one, the list by its
    /// items. A field added to GameData needs a line here, or its loss goes unnoticed.
    /// </summary>
    private static void AssertSame(GameData expected, GameData actual)
    {
        Assert.Equal(expected.isPromoCodeApplied, actual.isPromoCodeApplied);
        Assert.Equal(expected.isRated, actual.isRated);
        Assert.Equal(expected.miniMoregames, actual.miniMoregames);
        Assert.Equal(expected.miniMoregamesVersion, actual.miniMoregamesVersion);
    }

    private static string Ascii(string text) => Convert.ToHexString(Encoding.ASCII.GetBytes(text));

    /// <summary>
    /// Both texts must have the same length, because the length prefixes in the bytes are not
    /// adjusted.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to) =>
        Patch(bytes, Ascii(from), Ascii(to));

    /// <summary>
    /// Replaces all occurrences, working on hex text, so patterns must be upper case as ToHexString
    /// writes them. The Contains check keeps a pattern that no longer matches from handing back an
    /// unpatched file.
    /// </summary>
    private static byte[] Patch(byte[] bytes, string fromHex, string toHex)
    {
        string hex = Convert.ToHexString(bytes);
        Assert.Contains(fromHex, hex);
        return Convert.FromHexString(hex.Replace(fromHex, toHex));
    }
}
