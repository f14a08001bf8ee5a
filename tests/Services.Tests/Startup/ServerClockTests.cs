/*
 * Checks how PluginManager parses a time reply, which source HitServer takes its time from, and
 * how the clock runs on afterwards. currentDateTime is the base set by a fetch and stays at
 * DateTime.MinValue until then, while CurrentDateTime adds the wall-clock time passed since. Only
 * advancing _clock moves that time; stepping the host merely runs frames and requests. Tests set
 * isInternetAvailable before starting HitServer, because it decides between a request and the
 * device time.
 */
using Microsoft.Extensions.Time.Testing;
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Startup;

public class ServerClockTests : ServicesTest
{
    /// <summary>
    /// The server and device times are months apart, so an asserted value shows which of the two
    /// sources was used.
    /// </summary>
    private static readonly DateTimeOffset ServerNow = new(2026, 3, 5, 14, 7, 9, TimeSpan.Zero);
    private static readonly DateTimeOffset DeviceNow = new(2025, 12, 24, 18, 30, 0, TimeSpan.Zero);

    /// <summary>The device's wall clock; it moves only when a test advances it.</summary>
    private readonly FakeTimeProvider _clock = new(DeviceNow);

    private (HeadlessHost Host, PluginManager Plugins) StartPlugins(double frameDelta = 1.0 / 60)
    {
        var host = NewHost(frameDelta, clock: _clock);
        host.StartScene(_ => new SceneObject("Services").AddComponent<PluginManager>());
        return (host, PluginManager.Instance!);
    }

    /// <summary>
    /// The last row shows that single digits and a trailing line break are accepted.
    /// </summary>
    [Theory]
    [InlineData("5-3-2026#14:07:09", 2026, 3, 5, 14, 7, 9)]
    [InlineData("31-12-1999#23:59:59", 1999, 12, 31, 23, 59, 59)]
    [InlineData("1-1-2030#0:0:0\n", 2030, 1, 1, 0, 0, 0)]
    public void The_time_reply_reads_as_day_month_year_and_hour_minute_second(
        string reply, int year, int month, int day, int hour, int minute, int second)
    {
        var parsed = PluginManager.StringToDateTime(reply);

        Assert.Equal(new DateTime(year, month, day, hour, minute, second), parsed);
        Assert.Equal(DateTimeKind.Unspecified, parsed.Kind);
    }

    /// <summary>
    /// The rows cover a missing "#", a date or time with too few parts, a part that is not a
    /// number, and numbers that form no real date or hour, such as 31 February.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("5-3-2026")]
    [InlineData("5-3#14:07:09")]
    [InlineData("5-3-2026#14:07")]
    [InlineData("five-3-2026#14:07:09")]
    [InlineData("31-2-2026#14:07:09")]
    [InlineData("5-3-2026#25:00:00")]
    public void A_reply_of_another_form_is_a_format_error(string reply)
    {
        Assert.Throws<FormatException>(() => PluginManager.StringToDateTime(reply));
    }

    [Fact]
    public void Before_any_fetch_the_clock_counts_wall_clock_time_from_the_smallest_date()
    {
        var (host, plugins) = StartPlugins(0.5);
        Time.TimeScale = 0.25f;

        host.StepSeconds(10); // frames alone move nothing
        // With no fetch the base is 0001-01-01 00:00:00, so 60 seconds give 00:01:00 on that day,
        // whatever the time scale.
        _clock.Advance(TimeSpan.FromSeconds(60));

        Assert.Equal(new DateTime(1, 1, 1, 0, 1, 0), plugins.CurrentDateTime);
    }

    [Fact]
    public void The_clock_counts_wall_clock_time_while_frames_are_capped_or_paused()
    {
        var (host, plugins) = StartPlugins(0.1);
        // Offline, the fetch sends no request, so one frame is enough for it to take the device
        // time as the base.
        plugins.isInternetAvailable = false;
        plugins.StartTask(plugins.HitServer());
        host.Step(1);
        Assert.Equal(DeviceNow.DateTime, plugins.CurrentDateTime);

        // Ten minutes minimised: no frame runs, the wall clock goes on.
        host.Runtime.Pause(true);
        _clock.Advance(TimeSpan.FromMinutes(10));
        host.Runtime.Pause(false);
        // A stall of 5 s is one capped frame of 0.1 s for the game, 5 s for the clock.
        _clock.Advance(TimeSpan.FromSeconds(5));
        host.Step(1);

        Assert.Equal(DeviceNow.DateTime.AddMinutes(10).AddSeconds(5), plugins.CurrentDateTime);
    }

    /// <summary>
    /// The largest date is the end of the year 9999. A reply about 50 years short of it is refused
    /// and one about 101 years short is taken, so the margin the code keeps lies between those.
    /// </summary>
    [Theory]
    [InlineData("31-12-9999#23:59:59", false)]
    [InlineData("1-1-9950#0:0:0", false)]
    [InlineData("1-1-9899#0:0:0", true)]
    [InlineData("5-3-2026#14:07:09", true)]
    public void A_server_time_too_near_the_largest_date_is_a_bad_reply_and_no_later_read_throws(string reply, bool taken)
    {
        using var server = new TestHttpServer(body: reply);
        Route(server.BaseAddress, server.BaseAddress);
        var (host, plugins) = StartPlugins();
        plugins.isInternetAvailable = true;

        var fetch = plugins.StartTask(plugins.HitServer());
        // The wait is on the task and not on currentDateTime, because a refused reply leaves that
        // field unchanged.
        host.RunUntilReal(() => !fetch.IsRunning);
        _clock.Advance(TimeSpan.FromDays(365));

        Assert.Equal(taken, plugins.currentDateTime != DateTime.MinValue);
        Assert.Equal(taken ? 0 : 1, host.Log.Errors.Count(e => e.Contains("is too near the largest date to count on")));
        // This holds in both cases: a refused reply leaves DateTime.MinValue as the base, and the
        // 365 days are counted from there.
        Assert.Equal(plugins.currentDateTime.AddDays(365), plugins.CurrentDateTime);
    }

    [Fact]
    public void A_clock_set_near_the_largest_date_stops_there_instead_of_throwing()
    {
        var (_, plugins) = StartPlugins();
        // Setting the field directly skips the check made on server replies. One second remains
        // before the largest date and an hour passes, so a plain addition would overflow.
        plugins.currentDateTime = DateTime.MaxValue.AddSeconds(-1);

        _clock.Advance(TimeSpan.FromHours(1));

        Assert.Equal(DateTime.MaxValue, plugins.CurrentDateTime);
    }

    [Fact]
    public void Offline_the_fetch_makes_no_request_and_takes_the_device_time()
    {
        // The server has a valid time ready, so a request made by mistake would show in both the
        // clock and the targets.
        using var server = new TestHttpServer(body: "5-3-2026#14:07:09");
        Route(server.BaseAddress, server.BaseAddress);
        var (host, plugins) = StartPlugins();
        plugins.isInternetAvailable = false;

        plugins.StartTask(plugins.HitServer());
        host.Step(5);

        Assert.Equal(DeviceNow.DateTime, plugins.currentDateTime);
        Assert.Empty(server.Targets);
    }

    [Fact]
    public async Task Online_the_server_time_is_taken_and_counts_on_from_the_moment_of_the_fetch()
    {
        await using var publisher = await StartPublisherAsync(new FixedClock(ServerNow));
        var (host, plugins) = StartPlugins(0.5);
        plugins.isInternetAvailable = true;
        // Twenty seconds of frames pass before the fetch. The exact match with the fetched time
        // below shows that they are not added to it.
        host.StepSeconds(20);

        plugins.StartTask(plugins.HitServer());
        host.RunUntilReal(() => plugins.currentDateTime != DateTime.MinValue);
        var fetched = new DateTime(2026, 3, 5, 14, 7, 9);
        Assert.Equal(fetched, plugins.currentDateTime);
        Assert.Equal(fetched, plugins.CurrentDateTime);
        _clock.Advance(TimeSpan.FromSeconds(60));

        Assert.Equal(fetched.AddSeconds(60), plugins.CurrentDateTime);
    }

    [Fact]
    public void A_failed_time_request_falls_back_to_the_device_time()
    {
        using var server = new TestHttpServer(status: 500, body: "broken");
        Route(server.BaseAddress, server.BaseAddress);
        var (host, plugins) = StartPlugins();
        plugins.isInternetAvailable = true;

        plugins.StartTask(plugins.HitServer());
        // The base leaves DateTime.MinValue only once the fallback has been taken, which makes it
        // usable as the end of the wait.
        host.RunUntilReal(() => plugins.currentDateTime != DateTime.MinValue);

        Assert.Equal(DeviceNow.DateTime, plugins.currentDateTime);
        // A single recorded path shows that the failed request was not repeated.
        Assert.Equal(["/time.php"], server.Targets);
    }

    [Fact]
    public void A_reply_that_does_not_read_as_a_time_is_logged_and_leaves_the_clock_as_it_was()
    {
        using var server = new TestHttpServer(body: "<html>maintenance</html>");
        Route(server.BaseAddress, server.BaseAddress);
        var (host, plugins) = StartPlugins();
        plugins.isInternetAvailable = true;

        var fetch = plugins.StartTask(plugins.HitServer());
        // The field keeps DateTime.MinValue after a bad reply, so only the end of the task can
        // tell that the fetch is over.
        host.RunUntilReal(() => !fetch.IsRunning);

        Assert.Equal(DateTime.MinValue, plugins.currentDateTime);
        Assert.Contains(host.Log.Errors, e => e.Contains("Server time reply couldn't be read"));
    }
}
