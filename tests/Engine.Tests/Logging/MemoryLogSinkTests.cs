/*
 * Checks that the in-memory sink keeps lines, levels and order for counts around 1024 and well
 * beyond, and works again after a clear.
 */
namespace Orvanta.Engine.Tests.Logging;

public class MemoryLogSinkTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(1025)]
    [InlineData(3000)]
    public void Every_line_is_kept_in_order_however_many_and_a_clear_starts_afresh(int count)
    {
        var sink = new MemoryLogSink();
        for (var i = 0; i < count; i++) sink.Write(i % 3 == 0 ? LogLevel.Error : LogLevel.Info, "line " + i);
        var lines = sink.Lines;
        Assert.Equal(count, lines.Count);
        Assert.Equal(Enumerable.Range(0, count).Select(i => "line " + i), lines.Select(l => l.Message));
        // Every third line from the first is an error, so the count is a third rounded up: 1025
        // lines give 342.
        Assert.Equal((count + 2) / 3, sink.Errors.Count);
        // An empty list has no last line to index.
        if (count > 0) Assert.Equal((count - 1) % 3 == 0 ? LogLevel.Error : LogLevel.Info, lines[^1].Level);
        sink.Clear();
        Assert.Empty(sink.Lines);
        sink.Write(LogLevel.Info, "again");
        Assert.Equal(["again"], sink.Lines.Select(l => l.Message));
    }
}
