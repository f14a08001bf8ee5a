/*
 * Checks how LocalNotificationHandler_Orvanta schedules notifications when the host pauses and
 * cancels them when it resumes, with a recording bridge in place of the native one. The ids
 * scheduled are kept in Prefs as one string, and that string is what a later cancel works from,
 * even in a new session. Start prepares the stored ids and the bridge before adding the component,
 * since the handler also cancels leftovers when it starts. The tests then pause, resume or cancel
 * directly and compare the bridge's records with the stored string.
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Telemetry;

/// <summary>Come-back notifications scheduled on pause and cancelled on resume through the bridge.</summary>
public class NotificationTests : ServicesTest
{
    private const string Key = LocalNotificationHandler_Orvanta.NotificationIdsKey;

    /// <summary>
    /// Keeps the calls in order with their repeats, so a test can tell one cancel of an id from
    /// two.
    /// </summary>
    private sealed class RecordingBridge : INotificationBridge
    {
        /// <summary>
        /// Settable, so a bridge that is present but not connected can be tried as well.
        /// </summary>
        public bool IsConnected { get; set; } = true;

        public List<(int Id, long Delay, string Text)> Scheduled { get; } = [];

        public List<int> Cancelled { get; } = [];

        public void SetLocalNotification(int id, long timeInMilliSeconds, string message) => Scheduled.Add((id, timeInMilliSeconds, message));

        public void CancelNotification(int id) => Cancelled.Add(id);
    }

    private (HeadlessHost Host, RecordingBridge Bridge) Start(string[] texts, bool withBridge = true, string? storedIds = null)
    {
        var host = NewHost();
        var bridge = new RecordingBridge();
        host.StartScene(_ =>
        {
            // Must come before the component is added, or the handler's start would find no ids to
            // cancel.
            if (storedIds is not null) Prefs.SetString(Key, storedIds);
            if (withBridge) NotificationBridge.Current = bridge;
            new SceneObject("Services").AddComponent<LocalNotificationHandler_Orvanta>().notificationTexts = texts;
        });
        host.Step();
        return (host, bridge);
    }

    [Fact]
    public void Three_texts_schedule_a_day_apart_on_pause_and_resume_cancels_them_all()
    {
        string[] texts = ["a", "b", "c"];
        var (host, bridge) = Start(texts);

        host.Pause(true);
        // Ids count up from 1001 and the delays are whole days: 1, 2 and 3 times 86,400,000 ms.
        Assert.Equal([(1001, 86400000L), (1002, 172800000L), (1003, 259200000L)], bridge.Scheduled.Select(s => (s.Id, s.Delay)));
        // Only membership is checked, not which text goes with which id.
        Assert.All(bridge.Scheduled, s => Assert.Contains(s.Text, texts));
        // Each id is followed by its own separator, so a later pause can append without looking at
        // what is already there.
        Assert.Equal("1001#1002#1003#", Prefs.GetString(Key));

        host.Pause(false);
        Assert.Equal([1001, 1002, 1003], bridge.Cancelled);
        Assert.Equal("", Prefs.GetString(Key));
    }

    [Fact]
    public void A_pause_appends_to_ids_left_by_an_earlier_one_and_the_cancel_takes_each_repeat()
    {
        var (host, bridge) = Start(["a"]);
        Prefs.SetString(Key, "1001#"); // left by a pause that saw no resume
        host.Pause(true);
        // Appending keeps the older id, so nothing scheduled earlier is forgotten, at the price of
        // the same id standing twice.
        Assert.Equal("1001#1001#", Prefs.GetString(Key));
        LocalNotificationHandler_Orvanta.Instance!.CancelNotifications();
        Assert.Equal([1001, 1001], bridge.Cancelled);
    }

    /// <summary>
    /// Start alone does the cancelling here: no pause or resume has happened when the bridge's
    /// records are checked.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ids_left_by_a_session_that_ended_paused_are_cancelled_at_start_so_they_never_pile_up(bool withBridge)
    {
        var (host, bridge) = Start(["a", "b", "c"], withBridge, storedIds: "1001#1002#1003#");

        if (!withBridge)
        {
            // Nothing to cancel through: the ids stay for a start that has the bridge.
            Assert.Equal("1001#1002#1003#", Prefs.GetString(Key));
            return;
        }
        Assert.Equal([1001, 1002, 1003], bridge.Cancelled);
        Assert.Equal("", Prefs.GetString(Key));
        host.Pause(true);
        // Three ids and not six: the leftovers were cleared at start, so the pause appended to an
        // empty string.
        Assert.Equal("1001#1002#1003#", Prefs.GetString(Key));
    }

    /// <summary>
    /// The text is cut at the separators, and pieces that are not positive whole numbers are passed
    /// over: of "#-5#0#1003#abc" only 1003 is cancelled. The key is emptied even so, so bad pieces
    /// do not come back.
    /// </summary>
    [Theory]
    [InlineData("x#1002#", new[] { 1002 })]
    [InlineData("#-5#0#1003#abc", new[] { 1003 })]
    [InlineData("", new int[0])]
    public void Malformed_pieces_are_skipped_when_cancelling(string stored, int[] cancelled)
    {
        var (host, bridge) = Start(["a"]);
        Prefs.SetString(Key, stored);
        LocalNotificationHandler_Orvanta.Instance!.CancelNotifications();
        Assert.Equal(cancelled, bridge.Cancelled);
        Assert.Equal("", Prefs.GetString(Key));
    }

    [Fact]
    public void No_texts_schedule_nothing_and_leave_the_key_as_it_was()
    {
        var (host, bridge) = Start([]);
        Prefs.SetString(Key, "1001#");
        host.Pause(true);
        Assert.Empty(bridge.Scheduled);
        // With nothing scheduled, the stored id must survive, since it is still needed for a
        // cancel.
        Assert.Equal("1001#", Prefs.GetString(Key));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_bridge_or_its_connection_nothing_happens(bool withBridge, bool connected)
    {
        var (host, bridge) = Start(["a"], withBridge);
        // Disconnected only after start, when no ids were stored yet, so the start had nothing to
        // cancel.
        bridge.IsConnected = connected;
        Prefs.SetString(Key, "1002#");
        host.Pause(true);
        host.Pause(false);
        LocalNotificationHandler_Orvanta.Instance!.CancelNotifications();
        Assert.Empty(bridge.Scheduled);
        Assert.Empty(bridge.Cancelled);
        // The id stays because it could not be cancelled; clearing it would lose the only record
        // of that notification.
        Assert.Equal("1002#", Prefs.GetString(Key));
    }

    [Fact]
    public void The_time_helpers_multiply_in_64_bits()
    {
        Assert.Equal(2 * 86400000L, LocalNotificationHandler_Orvanta.DaysToMilliSeconds(2));
        Assert.Equal(3600000L, LocalNotificationHandler_Orvanta.HoursToMilliSeconds(1));
        // The result, 3,000,000,000,000, is far beyond 32 bits, and so is the 864,000,000,000 ms
        // of the 10,000 days below.
        Assert.Equal(3_000_000_000_000L, LocalNotificationHandler_Orvanta.SecondsToMilliSeconds(3_000_000_000));
        Assert.Equal(120L, LocalNotificationHandler_Orvanta.MinutesToSeconds(2));
        Assert.Equal(180L, LocalNotificationHandler_Orvanta.HoursToMinutes(3));
        Assert.Equal(72L, LocalNotificationHandler_Orvanta.DaysToHours(3));
        Assert.Equal(10_000L * 86400000L, LocalNotificationHandler_Orvanta.DaysToMilliSeconds(10_000));
    }
}
