/*
 * Runs the desktop plug-in against a headless host, calling it by method name as the bridge does
 * and stepping frames to let its overlays, toasts and answers move on. Start wires a fresh plug-in
 * to a recorder object, a clipboard held in a field and a clock that stands still until a test
 * moves it. Answers travel as messages to the recorder and end up in one list, which the tests
 * compare whole, so an extra or repeated answer fails too. Toasts are timed by frames, scheduled
 * notifications by the clock. The parsers for installed apps and schedules are tested directly on
 * text.
 */
using Orvanta.Engine;
using Orvanta.Platform.Native;
using Orvanta.Services.Tests.Support;
using Orvanta.Testing;

namespace Orvanta.Services.Tests.Native;

/// <summary>The desktop plug-in itself, headless: its toasts, dialogs, text field, sharing, installed apps and notifications.</summary>
public sealed class DesktopPluginTests : ServicesTest
{
    /// <summary>
    /// Time moves only when a test assigns Now, so a notification falls due at a chosen step,
    /// however long the run takes.
    /// </summary>
    private sealed class SteppedClock : TimeProvider
    {
        public DateTimeOffset Now = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private sealed class RecordingNotifications : INotificationService
    {
        public List<string> Shown { get; } = [];

        public Task ShowAsync(string appName, string title, string message)
        {
            // Deliveries run as tasks that the test has to wait for, so the list is locked against
            // adds from another thread. The test waits for the pending delivery before its last
            // read.
            lock (Shown) Shown.Add(title + ": " + message);
            return Task.CompletedTask;
        }
    }

    private readonly SteppedClock clock = new();
    private readonly List<(string Method, string? Text)> answers = [];
    private string? clipboard;

    /// <summary>
    /// The recorder must sit on an object with the very name given to the plug-in, here "Answers",
    /// because that name is how an answer finds its receiver. The closing step gives the scene one
    /// frame before the caller acts.
    /// </summary>
    private (HeadlessHost Host, DesktopNativePlugin Plugin) Start(INotificationService? notifications = null)
    {
        var host = NewHost(clock: clock);
        host.Runtime.UrlOpener = new RecordingOpener();
        var answersObject = new SceneObject("Answers");
        // Replaces the component's own list with the test's, so assertions on the field see what
        // the component records.
        answersObject.AddComponent<AnswerRecorder>().Answers = answers;
        var plugin = new DesktopNativePlugin("Answers", new NativePluginOptions
        {
            Notifications = notifications ?? new RecordingNotifications(),
            SetClipboard = t => { clipboard = t; return true; },
            GetClipboard = () => clipboard,
            TextEntryMaxLength = 8,
        });
        host.Step();
        return (host, plugin);
    }

    public sealed class AnswerRecorder : Component
    {
        public List<(string, string?)> Answers = [];

        public void AlertCallback(string text) => Answers.Add(("AlertCallback", text));

        public void PromoCallback(string text) => Answers.Add(("PromoCallback", text));

        public void OnShareAppNotFound(string text) => Answers.Add(("OnShareAppNotFound", text));

        // The same names the bridge object declares, so a plug-in's answer reaches the recorder as it would the handler.
        protected override void DeclareMessages(MessageTable messages)
        {
            base.DeclareMessages(messages);
            messages
                .On<AnswerRecorder>(nameof(AlertCallback), static (r, a) => r.AlertCallback(a ?? ""))
                .On<AnswerRecorder>(nameof(PromoCallback), static (r, a) => r.PromoCallback(a ?? ""))
                .On<AnswerRecorder>(nameof(OnShareAppNotFound), static (r, a) => r.OnShareAppNotFound(a ?? ""));
        }
    }

    [Fact]
    public void Toasts_in_a_row_queue_two_seconds_each()
    {
        var (host, plugin) = Start();
        plugin.Call("showMessage", "one");
        plugin.Call("showMessage", "two");
        // The toast on show isn't counted as waiting: two messages give one showing and one in the
        // queue.
        Assert.Equal(("one", 1), (plugin.Toasts.Showing, plugin.Toasts.Waiting));
        // Two seconds are 120 frames here. After 119 the first toast is still up, the next frame
        // swaps in the second, and 120 more clear it.
        host.Step(119);
        Assert.Equal("one", plugin.Toasts.Showing);
        host.Step();
        Assert.Equal("two", plugin.Toasts.Showing);
        host.Step(120);
        Assert.Null(plugin.Toasts.Showing);
    }

    [Fact]
    public void The_loading_dialog_takes_keys_and_taps_until_dismissed()
    {
        var (host, plugin) = Start();
        plugin.Call("showLoading", "Loading", "Wait");
        // Asking twice must not stack two dialogs: one modal overlay is open afterwards, and the
        // single dismiss below is enough to close it.
        plugin.Call("showLoading", "Loading", "Wait");
        host.Step();
        Assert.Single(host.Runtime.Overlays.Open, o => o.Modal);
        host.Key(KeyCode.Escape);
        host.Step();
        Assert.True(plugin.Loading.IsShowing);
        plugin.Call("dismissLoading");
        host.Step();
        Assert.False(plugin.Loading.IsShowing);
    }

    // The focus starts on the negative answer: Enter alone never quits the exit question.
    [Theory]
    [InlineData("no", KeyCode.Return)]
    [InlineData("no", KeyCode.Escape)]
    [InlineData("yes", KeyCode.Right, KeyCode.Return)]
    [InlineData("yes", KeyCode.Tab, KeyCode.Space)]
    [InlineData("no", KeyCode.Tab, KeyCode.BackTab, KeyCode.Return)]
    [InlineData("no", KeyCode.Right, KeyCode.Escape)]
    public void Enter_answers_the_focused_button_which_starts_on_no_and_Escape_answers_no(string answer, params KeyCode[] keys)
    {
        var (host, plugin) = Start();
        plugin.Call("showAlertDialog", "Orvanta Quiz", "Do you want to exit?", "Yes", "No", false);
        host.Step();
        // Right or Tab moves from here to Yes, and BackTab returns, so Tab, BackTab, Return still
        // answers no. Escape answers no even with Yes focused.
        Assert.Equal("Negative", plugin.Dialog!.Overlay!.Focused!.SceneObject.Name);
        foreach (var key in keys)
        {
            host.Key(key);
            host.Step();
        }
        // The last key closes the dialog in its own frame; this extra one lets the answer message
        // reach the recorder.
        host.Step();
        Assert.Equal([("AlertCallback", answer)], answers);
        Assert.Null(plugin.Dialog);
    }

    [Fact]
    public void The_text_field_types_deletes_pastes_and_stops_at_its_cap()
    {
        var (host, plugin) = Start();
        plugin.Call("showAlertDialog", "Orvanta Quiz", "Enter PromoCode", "Apply", "Cancel", true);
        host.Step();
        host.Type("abc");
        host.Step();
        host.Key(KeyCode.Backspace);
        host.Step();
        // The field holds "ab" by now and its cap is 8, so only six pasted characters fit:
        // "XYZ123". The rest of the clipboard, second line included, is dropped, and the paste as
        // a whole is not refused.
        clipboard = "XYZ123456\nsecond line";
        host.Key(KeyCode.Paste);
        host.Step();
        Assert.Equal("abXYZ123", plugin.Dialog!.Field!.Value);
        host.Key(KeyCode.Return);
        host.Step(2);
        Assert.Equal([("PromoCallback", "abXYZ123")], answers);
    }

    /// <summary>
    /// The order within the frame matters. From "xy", "&lt;a&lt;b" goes x, xa, x, xb; handling all
    /// letters before all Backspaces would give "xy" instead. Backspaces beyond the start do
    /// nothing, as in "ab&lt;&lt;&lt;&lt;", which ends empty.
    /// </summary>
    [Theory]
    [InlineData("", "ab<<c", "c")]
    [InlineData("abcd", "<<<", "a")]
    [InlineData("", "ab<<<<", "")]
    [InlineData("xy", "<a<b", "xb")]
    public void The_text_field_takes_a_frames_letters_and_Backspaces_in_their_order_each_Backspace_counting(string before, string frame, string after)
    {
        var (host, plugin) = Start();
        plugin.Call("showAlertDialog", "Orvanta Quiz", "Enter PromoCode", "Apply", "Cancel", true);
        host.Step();
        host.Type(before);
        host.Step();
        // One frame: '<' is a Backspace press.
        foreach (var c in frame)
        {
            if (c == '<') host.Key(KeyCode.Backspace);
            else host.Type(c.ToString());
        }
        host.Step();
        Assert.Equal(after, plugin.Dialog!.Field!.Value);
    }

    [Fact]
    public void The_text_field_takes_the_text_only_while_focused_keeps_Space_and_a_tap_on_it_focuses_it()
    {
        var (host, plugin) = Start();
        plugin.Call("showAlertDialog", "Orvanta Quiz", "Enter PromoCode", "Apply", "Cancel", true);
        host.Step();
        var field = plugin.Dialog!.Field!;
        var overlay = plugin.Dialog.Overlay!;
        Assert.Same(field, overlay.Focused);
        void Do(Action act)
        {
            act();
            host.Step();
        }
        Do(() => host.Type("a b"));
        // The typed text already brought its own space. The bare key press must neither add
        // another nor act as a button press that closes the dialog.
        Do(() => host.Key(KeyCode.Space));
        Do(() => host.Key(KeyCode.Tab));
        Assert.Equal("Negative", overlay.Focused!.SceneObject.Name);
        Do(() => host.Type("x"));
        Do(() => host.Key(KeyCode.Backspace));
        Assert.Equal("a b", field.Value);
        // Tab had left the focus on the Cancel button; the tap brings it back, so "c" lands at the
        // end of the kept text and gives "a bc".
        Do(() => host.TapUi(field.SceneObject));
        Assert.Same(field, overlay.Focused);
        Do(() => host.Type("c"));
        Do(() => host.Key(KeyCode.Return));
        host.Step();
        Assert.Equal([("PromoCallback", "a bc")], answers);
    }

    [Fact]
    public void Cancel_on_the_text_entry_answers_no()
    {
        var (host, plugin) = Start();
        plugin.Call("showAlertDialog", "Orvanta Quiz", "Enter PromoCode", "Apply", "Cancel", true);
        host.Step();
        host.Key(KeyCode.Escape);
        host.Step(2);
        // A cancelled entry comes back through the same callback as a refused question, and
        // PromoCallback is not called at all, not even with an empty text.
        Assert.Equal([("AlertCallback", "no")], answers);
    }

    [Fact]
    public void Sharing_to_a_missing_app_answers_and_to_an_installed_one_opens_the_link()
    {
        var (host, plugin) = Start();
        plugin.Call("nativeShare", "com.whatsapp", "https://games.orvanta.example/share/whatsapp");
        host.Step();
        Assert.Equal([("OnShareAppNotFound", "com.whatsapp")], answers);
        // Written after the plug-in has already looked once and found nothing, so the calls below
        // succeed only if the list is read afresh on each call.
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, InstalledApps.FileName), "# installed\ncom.whatsapp\n");
        Assert.True(plugin.Call<bool>("isAppInstalled", "com.whatsapp"));
        plugin.Call("nativeShare", "com.whatsapp", "https://games.orvanta.example/share/whatsapp");
        Assert.Equal(["https://games.orvanta.example/share/whatsapp"], ((RecordingOpener)host.Runtime.UrlOpener).Opened);
    }

    [Fact]
    public void The_share_sheet_copies_to_the_clipboard_and_says_so()
    {
        var (_, plugin) = Start();
        plugin.Call("nativeIntentShare", "https://games.orvanta.example/store/apps/details?id=com.orvanta.quiz");
        Assert.Equal("https://games.orvanta.example/store/apps/details?id=com.orvanta.quiz", clipboard);
        Assert.Equal(DesktopNativePlugin.ClipboardToast, plugin.Toasts.Showing);
    }

    [Fact]
    public void A_call_with_wrong_arguments_or_an_unknown_method_fails_as_on_a_phone()
    {
        var (_, plugin) = Start();
        // Three ways to fail: a wrong argument type, too few arguments, an unknown name.
        // Assert.Throws wants the exact exception type, so a subclass would not pass.
        Assert.Throws<ArgumentException>(() => plugin.Call("showMessage", 5));
        Assert.Throws<ArgumentException>(() => plugin.Call("showLoading", "Loading"));
        Assert.Throws<MissingMethodException>(() => plugin.Call("launchRockets"));
    }

    /// <summary>
    /// Lines are trimmed, which also takes off a carriage return, and a bad line is skipped without
    /// losing the good ones. Refused are a part starting with a digit ("9com.b"), an empty part
    /// ("com..c") and characters such as ';'. Both sides are sorted before comparing, so the order
    /// isn't tested.
    /// </summary>
    [Theory]
    [InlineData("com.a.b\ncom.c\n", new[] { "com.a.b", "com.c" })]
    [InlineData("# only a comment\n\n   \n", new string[0])]
    [InlineData(" com.a \r\n9com.b\ncom..c\ncom.a;rm -rf\ncom_x.y2\n", new[] { "com.a", "com_x.y2" })]
    [InlineData("", new string[0])]
    public void Installed_apps_parse(string text, string[] expected) =>
        Assert.Equal(expected.Order(), InstalledApps.Parse(text).Order());

    /// <summary>
    /// A count of -1 stands for null, a refused text, as opposed to 0 for a valid empty schedule.
    /// Empty text counts as empty. Two entries with id 1 become one, while a missing field, a
    /// number given as text or a fractional id refuses the text.
    /// </summary>
    [Theory]
    [InlineData("[]", 0)]
    [InlineData("", 0)]
    [InlineData("""[{"id":1,"due":5,"title":"t","message":"m"},{"id":1,"due":6,"title":"t","message":"n"}]""", 1)]
    [InlineData("""{"id":1}""", -1)]
    [InlineData("""[{"id":"1","due":5,"title":"t","message":"m"}]""", -1)]
    [InlineData("""[{"id":1,"due":5,"title":"t"}]""", -1)]
    [InlineData("""[{"id":1,"due":"soon","title":"t","message":"m"}]""", -1)]
    [InlineData("""[{"id":1.5,"due":5,"title":"t","message":"m"}]""", -1)]
    [InlineData("[1,2", -1)]
    public void Notification_schedules_parse_or_refuse(string text, int count)
    {
        var parsed = NotificationSchedule.Parse(text);
        Assert.Equal(count, parsed?.Count ?? -1);
    }

    [Fact]
    public void A_due_notification_is_shown_once_a_cancelled_one_never_and_the_schedule_survives_a_restart()
    {
        var notifications = new RecordingNotifications();
        var (host, plugin) = Start(notifications);
        plugin.Call("SetNotification", 1, 60_000L, "Orvanta Quiz", "Come back!", "l", "s", "com.orvanta.quiz", "channel_id");
        plugin.Call("SetNotification", 2, 60_000L, "Orvanta Quiz", "Never", "l", "s", "com.orvanta.quiz", "channel_id");
        plugin.Call("CancelNotification", 2);
        // Read from disk with no frame in between: each call must have saved its change before
        // returning, the cancel included, or a restart at this point would lose it.
        var saved = NotificationSchedule.Parse(File.ReadAllText(Path.Combine(Application.PersistentDataPath, NotificationSchedule.FileName)));
        Assert.Equal([1], saved!.Select(e => e.Id));
        host.Step();
        Assert.Empty(notifications.Shown);
        // The delay is given in milliseconds, so 60,000 falls due exactly at this advance.
        clock.Now += TimeSpan.FromSeconds(60);
        host.Step();
        plugin.Delivery.Pending.Wait();
        // One more frame after the delivery has finished, so an entry left in the schedule would
        // show a second time.
        host.Step();
        Assert.Equal(["Orvanta Quiz: Come back!"], notifications.Shown);
    }

    [SkippableFact]
    public async Task The_desktop_notification_service_on_a_private_session_bus_sees_Notify_and_none_after_a_cancel()
    {
        var daemon = NotificationListener.FindDaemon();
        Requirement.Require(daemon is null ? "dbus-daemon is not installed (apt-get install dbus-daemon)" : null);
        // Require receives only the message, so the compiler can't tell that daemon is set from
        // here on; this check tells it.
        ArgumentNullException.ThrowIfNull(daemon);
        await using var listener = await NotificationListener.StartAsync(daemon, Temp);
        using var bus = new DbusNotifications(listener.Address);
        var (host, plugin) = Start(bus);
        plugin.Call("SetNotification", 7, 0L, "Orvanta Quiz", "Your daily question is ready", "l", "s", "com.orvanta.quiz", "channel_id");
        plugin.Call("SetNotification", 8, 5_000L, "Orvanta Quiz", "Cancelled", "l", "s", "com.orvanta.quiz", "channel_id");
        plugin.Call("CancelNotification", 8);
        host.Step();
        await plugin.Delivery.Pending;
        // Ten seconds goes past the second entry's five, so its absence from the bus comes from
        // the cancel and not from being early.
        clock.Now += TimeSpan.FromSeconds(10);
        host.Step();
        await plugin.Delivery.Pending;
        Assert.Equal([("Orvanta Quiz", "Your daily question is ready")], listener.Notified);
    }
}
