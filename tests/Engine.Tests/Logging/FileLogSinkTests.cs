
/*
 * Exercises the log file sink on real files: what it does with a symbolic link in its place, how
 * it caps and rolls the file, and how it reports lines a full disk made it lose. The sink gets a
 * StringWriter for standard error, so its own complaints can be checked apart from the log. Files
 * are read after the sink is disposed. One test instead checks the logger's cap on message length,
 * through a sink in memory.
 */
namespace Orvanta.Engine.Tests;

public class FileLogSinkTests
{
    [Fact]
    public void A_link_in_the_log_place_is_replaced_never_followed()
    {
        using var folder = new TempFolder();
        var path = folder.File("log.txt");
        var elsewhere = folder.File("someone-elses.txt");
        File.WriteAllText(elsewhere, "theirs\n");
        // The link must exist before the sink is built, since the test is about what the sink
        // finds at its path.
        File.CreateSymbolicLink(path, elsewhere);

        using (var sink = new FileLogSink(path, errors: new StringWriter())) sink.Write(LogLevel.Info, "a line");

        Assert.Equal("theirs\n", File.ReadAllText(elsewhere));
        Assert.Null(new FileInfo(path).LinkTarget);
        var lines = File.ReadAllLines(path);
        // The sink's own notice about the link comes first, then the line that was asked for.
        Assert.Equal(2, lines.Length);
        Assert.Contains("log.txt was a symbolic link; it was replaced by this file, not followed", lines[0]);
        Assert.EndsWith("a line", lines[1]);
    }

    [Fact]
    public void The_file_is_capped_and_one_previous_file_kept()
    {
        using var folder = new TempFolder();
        var errors = new StringWriter();
        var path = folder.File("log.txt");
        using (var sink = new FileLogSink(path, maxBytes: 4096, errors))
        {
            // Each message is 50 characters, so 500 of them pass 25,000 bytes, over six times the
            // cap. The file therefore rolls repeatedly and the oldest lines are lost.
            for (var i = 0; i < 500; i++) sink.Write(LogLevel.Info, $"line {i:D4} " + new string('x', 40));
        }

        Assert.Equal(["log.txt", "log.txt.1"], folder.Names());
        Assert.InRange(new FileInfo(path).Length, 1, 4096);
        // A file is rolled when the next line would not fit, so the previous one ends less than
        // one line, here under 80 bytes, short of the cap.
        Assert.InRange(new FileInfo(path + ".1").Length, 4096 - 80, 4096);
        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(path + ".1");
        Assert.EndsWith("line 0499 " + new string('x', 40), current[^1]);
        // The two files hold the latest lines without a gap between them.
        var numbers = previous.Concat(current).Select(l => int.Parse(l.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(Enumerable.Range(500 - numbers.Length, numbers.Length), numbers);
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void A_message_is_capped_before_any_sink_sees_it()
    {
        var logger = new Logger();
        var memory = new MemoryLogSink();
        logger.AddSink(memory);

        logger.Error(new string('y', 5_000_000));

        var line = Assert.Single(memory.Lines).Message;
        // The extra 100 leaves room for the note about the cut, which is added after the kept
        // text.
        Assert.True(line.Length < Logger.MaxMessageChars + 100);
        Assert.EndsWith($"(cut, {5_000_000 - Logger.MaxMessageChars} more characters)", line);
    }

    [SkippableFact]
    public void On_a_full_disk_lines_are_counted_not_thrown_and_reported_on_standard_error()
    {
        using var disk = Tmpfs.Mount(kilobytes: 64);
        var errors = new StringWriter();
        var path = Path.Combine(disk.Path, "log.txt");
        // Full before the file has a page of its own (tmpfs would fill a started page first).
        disk.Fill();
        using (var sink = new FileLogSink(path, errors: errors))
        {
            for (var i = 0; i < 50; i++) sink.Write(LogLevel.Info, "lost " + i);
            // Fifty failed writes give one report, so a full disk does not flood standard error.
            Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("cannot be written (No space left on device", errors.ToString());

            disk.Free();
            sink.Write(LogLevel.Info, "after");
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // The count is written once there is room again, ahead of the first line that succeeds, so
        // the gap shows where it happened.
        Assert.Contains("50 log lines before this one could not be written (No space left on device", lines[0]);
        Assert.EndsWith("after", lines[1]);
    }

    [SkippableFact]
    public void Lines_lost_at_exit_are_reported_on_standard_error_when_the_sink_closes()
    {
        using var disk = Tmpfs.Mount(kilobytes: 64);
        var errors = new StringWriter();
        disk.Fill();
        var sink = new FileLogSink(Path.Combine(disk.Path, "log.txt"), errors: errors);
        sink.Write(LogLevel.Info, "stopped after 120 frames");

        // The disk is still full, so the count cannot go into the log, and closing is the last
        // chance to report it.
        sink.Dispose(); // never throws

        Assert.Contains("1 log lines could not be written", errors.ToString());
        sink.Write(LogLevel.Info, "after the end"); // ignored, no throw
    }
}
