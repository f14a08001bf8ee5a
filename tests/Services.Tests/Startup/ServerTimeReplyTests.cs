/*
 * Checks that TryStringToDateTime answers a malformed reply with false, a default value and a
 * reason, and that StringToDateTime throws a FormatException carrying the same text. A well-formed
 * reply gives its date and an empty reason.
 */
namespace Orvanta.Services.Tests.Startup;

/// <summary>The time reply comes from outside: a reply of another form is refused with a reason, never an exception.</summary>
public class ServerTimeReplyTests
{
    /// <summary>
    /// 99999999999 does not fit an int and is refused as a number. Year 0 and hour -1 do parse as
    /// integers, so they fail only when the date is built.
    /// </summary>
    [Theory]
    [InlineData("", "has no '#'")]
    [InlineData("5-3-2026", "has no '#'")]
    [InlineData("5-3#14:07:09", "lacks a part")]
    [InlineData("five-3-2026#14:07:09", "\"five\" (day) is not a decimal integer")]
    [InlineData("5-3-2026#14:07:9x", "\"9x\" (second) is not a decimal integer")]
    [InlineData("5-3-99999999999#14:07:09", "(year) is not a decimal integer")]
    [InlineData("5-3-2026#14:\ud800:09", "(minute) is not a decimal integer")]
    [InlineData("31-2-2026#14:07:09", "names an impossible date or time")]
    [InlineData("5-3-0#14:07:09", "names an impossible date or time")]
    [InlineData("5-3-2026#-1:07:09", "names an impossible date or time")]
    public void A_reply_of_another_form_is_refused_with_the_part_at_fault(string reply, string reason)
    {
        Assert.False(PluginManager.TryStringToDateTime(reply, out var value, out var why));

        Assert.Equal(default, value);
        Assert.Contains(reason, why);
        // Both methods must give the same wording, so a changed message has to change for both.
        Assert.Equal(why, Assert.Throws<FormatException>(() => PluginManager.StringToDateTime(reply)).Message);
    }

    [Fact]
    public void A_reply_of_the_service_reads_as_its_date_and_time()
    {
        Assert.True(PluginManager.TryStringToDateTime("24-12-2026#10:56:52", out var value, out var why));

        Assert.Equal(new DateTime(2026, 12, 24, 10, 56, 52), value);
        Assert.Equal("", why);
    }
}
