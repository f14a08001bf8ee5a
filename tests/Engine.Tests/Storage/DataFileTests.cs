/*
 * Covers DataFile.Read and DataFile.KindOf on ordinary files, links, missing paths and things that
 * only look like files. Outcomes come back as a status or kind, not as exceptions. Calls on
 * special files run under NonRegularFiles.WithinAMinute, because opening a FIFO with no writer
 * blocks and /dev/zero has no end.
 */
namespace Orvanta.Engine.Tests;

/// <summary>Only regular files within the size cap are read as data; nothing blocks in the open.</summary>
public class DataFileTests
{
    [SkippableTheory]
    [InlineData("fifo", "it is not a regular file")]
    [InlineData("zero", "it is not a regular file")]
    [InlineData("sparse", "more than the")]
    [InlineData("folder", "it is a folder")]
    public void What_is_not_a_save_is_refused_without_reading_it(string kind, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("GameData.dat");
        NonRegularFiles.Make(kind, path);

        var result = NonRegularFiles.WithinAMinute(() => DataFile.Read(path), $"reading a {kind}");

        Assert.Equal(DataFileStatus.Refused, result.Status);
        // The reason is checked as well as the status, so a refusal for the wrong cause fails; the
        // sparse file is regular and is refused for its size alone.
        Assert.Contains(reason, result.Reason);
        // A refused file gives an empty array, not null.
        Assert.Empty(result.Bytes);
    }

    /// <summary>
    /// The cap is inclusive: with maxBytes 1000, a file of 1000 bytes is read and one of 1001 is
    /// refused. An empty file counts as read.
    /// </summary>
    [Theory]
    [InlineData(0, DataFileStatus.Read)]
    [InlineData(1000, DataFileStatus.Read)]
    [InlineData(1001, DataFileStatus.Refused)]
    public void The_size_cap_holds_to_the_byte(int size, DataFileStatus expected)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var bytes = new byte[size];
        // Seeding with the size makes the content the same on each run.
        new Random(size).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);

        var result = DataFile.Read(path, maxBytes: 1000);

        Assert.Equal(expected, result.Status);
        if (expected == DataFileStatus.Read) Assert.Equal(bytes, result.Bytes);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_and_a_missing_file_is_missing()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("real.json"), "{}");
        File.CreateSymbolicLink(folder.File("prefs.json"), folder.File("real.json"));

        Assert.Equal("{}"u8.ToArray(), DataFile.Read(folder.File("prefs.json")).Bytes);
        Assert.Equal(DataFileStatus.Missing, DataFile.Read(folder.File("none.json")).Status);
        // A missing parent folder counts as missing too, so callers need no separate handling for
        // it.
        Assert.Equal(DataFileStatus.Missing, DataFile.Read(folder.File("no/such/folder.json")).Status);
    }

    /// <summary>
    /// The sparse kind is left out because it is a regular file by kind. The "zero" case is a
    /// symbolic link, so its result shows that KindOf judges the link's target.
    /// </summary>
    [SkippableTheory]
    [InlineData("fifo", DataFileKind.Special)]
    [InlineData("zero", DataFileKind.Special)]
    [InlineData("folder", DataFileKind.Directory)]
    public void The_kind_of_a_path_is_told_without_opening_it(string kind, DataFileKind expected)
    {
        using var folder = new TempFolder();
        var path = folder.File("log.txt");
        NonRegularFiles.Make(kind, path);

        Assert.Equal(expected, NonRegularFiles.WithinAMinute(() => DataFile.KindOf(path), $"examining a {kind}"));
        Assert.Equal(DataFileKind.Missing, DataFile.KindOf(folder.File("none")));
        File.WriteAllText(folder.File("plain"), "x");
        Assert.Equal(DataFileKind.Regular, DataFile.KindOf(folder.File("plain")));
    }
}
