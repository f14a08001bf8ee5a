using Orvanta.Engine;

namespace Orvanta.Platform.Native;

/// <summary>
/// The publisher's native plug-in on the desktop, called by method name with boxed arguments as the phone's
/// Java object is. Toasts, the loading dialog and the alert dialogs are drawn in the window; answers go to
/// the bridge's scene object as text messages by method name ("AlertCallback", "PromoCallback",
/// "OnShareAppNotFound"), delivered on the main thread. Create it on the main thread of a running engine.
/// </summary>
public sealed class DesktopNativePlugin : INativeObject
{
    public const string ClipboardToast = "Link copied to the clipboard";
    public const string ClipboardFailedToast = "The link couldn't be copied";

    private readonly string _bridgeObject;
    private readonly string _dataFolder;
    private readonly NativePluginOptions _options;
    private readonly Func<string, bool> _setClipboard;
    private readonly Func<string?> _getClipboard;
    /// <summary>
    /// The last dialog opened, kept after it is answered; the Dialog property therefore tests
    /// IsOpen before handing it out.
    /// </summary>
    private AlertDialog? _dialog;

    /// <summary>
    /// Throws on a blank bridge name, since answers are addressed by that name alone. Each option
    /// left null falls back to the desktop's own.
    /// </summary>
    public DesktopNativePlugin(string bridgeObjectName, NativePluginOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(bridgeObjectName);
        _bridgeObject = bridgeObjectName;
        _options = options ?? new NativePluginOptions();
        // One folder serves both the notification schedule and the installed-apps list.
        _dataFolder = _options.DataFolder ?? Application.PersistentDataPath;
        _setClipboard = _options.SetClipboard ?? SystemClipboard.TrySetText;
        _getClipboard = _options.GetClipboard ?? SystemClipboard.TryGetText;

        Host = new SceneObject("NativePlugin");
        // Keeps the host through scene changes, so the toast, loading and delivery components go
        // on working in the next scene.
        Host.DontDestroyOnLoad();
        Toasts = Host.AddComponent<ToastPill>();
        Loading = Host.AddComponent<LoadingDialog>();
        // Reads the saved schedule at once, so entries that came due while the program was closed
        // are taken by the delivery component's next update.
        Schedule = NotificationSchedule.Open(_dataFolder);
        Delivery = Host.AddComponent<NotificationDelivery>();
        Delivery.Schedule = Schedule;
        // FromEnvironment only stores the bus address; no connection is made here.
        Delivery.Service = _options.Notifications ?? DbusNotifications.FromEnvironment();
        Delivery.AppName = Application.ProductName;
    }

    public SceneObject Host { get; }

    public ToastPill Toasts { get; }

    public LoadingDialog Loading { get; }

    public NotificationSchedule Schedule { get; }

    public NotificationDelivery Delivery { get; }

    /// <summary>The alert dialog on screen, or null.</summary>
    public AlertDialog? Dialog => _dialog is { IsOpen: true } ? _dialog : null;

    /// <summary>The alert dialog asked for but waiting for another full-screen overlay to close, or null.</summary>
    public AlertDialog? WaitingDialog => _dialog is { IsWaiting: true } ? _dialog : null;

    /// <summary>
    /// Method names match exactly, case included, and an unknown one throws MissingMethodException.
    /// The last number given to Arg is the exact argument count of that method, so it must change
    /// with the signature.
    /// </summary>
    public void Call(string method, params object?[] args)
    {
        switch (method)
        {
            case "showMessage": Toasts.Enqueue(Arg<string>(args, 0, 1)); break;
            case "showLoading": Loading.Show(Arg<string>(args, 0, 2), Arg<string>(args, 1, 2)); break;
            case "dismissLoading": NoArgs(args); Loading.Dismiss(); break;
            case "nativeShare": Share(Arg<string>(args, 0, 2), Arg<string>(args, 1, 2)); break;
            case "nativeIntentShare": IntentShare(Arg<string>(args, 0, 1)); break;
            case "showAlertDialog":
                ShowAlert(Arg<string>(args, 0, 5), Arg<string>(args, 1, 5), Arg<string>(args, 2, 5), Arg<string>(args, 3, 5), Arg<bool>(args, 4, 5));
                break;
            case "hideIcon":
                // A desktop program has no launcher icon to hide.
                Log.Info($"hideIcon({Arg<int>(args, 0, 2)}, {Arg<int>(args, 1, 2)}): no launcher icon on the desktop");
                break;
            case "unHideIcon": NoArgs(args); Log.Info("unHideIcon: no launcher icon on the desktop"); break;
            case "SetNotification":
                SetNotification(Arg<int>(args, 0, 8), Arg<long>(args, 1, 8), Arg<string>(args, 2, 8), Arg<string>(args, 3, 8));
                // The last four arguments must be strings, but their values are not used.
                for (var i = 4; i < 8; i++) Arg<string>(args, i, 8);
                break;
            case "CancelNotification":
                // An id that is not in the schedule is passed over without a log line or an error.
                if (Schedule.Cancel(Arg<int>(args, 0, 1))) Log.Info("Notification " + args[0] + " cancelled");
                break;
            case "createNotificationChannel":
                Log.Info($"Notification channel \"{Arg<string>(args, 2, 3)}\" ({Arg<string>(args, 0, 3)}): the desktop has one channel");
                break;
            default: throw new MissingMethodException(nameof(DesktopNativePlugin), method);
        }
    }

    /// <summary>
    /// T must fit the boxed result: "isAppInstalled" answers a bool, so asking for a string throws
    /// InvalidCastException rather than converting.
    /// </summary>
    public T Call<T>(string method, params object?[] args)
    {
        object result = method switch
        {
            "isAppInstalled" => InstalledApps.IsInstalled(_dataFolder, Arg<string>(args, 0, 1)),
            _ => throw new MissingMethodException(nameof(DesktopNativePlugin), method),
        };
        return result is T value ? value : throw new InvalidCastException($"{method} answers {result.GetType().Name}, not {typeof(T).Name}");
    }

    /// <summary>
    /// With the package listed as installed, the text itself is opened as a URL; otherwise nothing
    /// opens and the bridge receives the package name.
    /// </summary>
    private void Share(string packageName, string text)
    {
        if (!InstalledApps.IsInstalled(_dataFolder, packageName))
        {
            Application.SendMessage(_bridgeObject, "OnShareAppNotFound", packageName);
            return;
        }
        // The "app" is the network's web page: the shared link opens in the browser.
        UrlOpening.Open(text);
    }

    private void IntentShare(string text)
    {
        var copied = _setClipboard(text);
        if (copied) Log.Info("Shared to the clipboard: " + text);
        // The plug-in's own words, unlike the toasts the services hand it already translated.
        Toasts.Enqueue(Localize.Now(copied ? ClipboardToast : ClipboardFailedToast));
    }

    private void ShowAlert(string title, string message, string positive, string negative, bool textEntry)
    {
        // One dialog at a time: a new one replaces the one on screen, unanswered.
        _dialog?.Dismiss();
        var dialog = AlertDialog.Open(title, message, positive, negative, textEntry, _options.TextEntryMaxLength, _getClipboard);
        dialog.Answered = (yes, text) =>
        {
            Log.Info("Alert dialog answered: " + (yes ? "yes" : "no"));
            if (textEntry && yes) Application.SendMessage(_bridgeObject, "PromoCallback", text);
            else Application.SendMessage(_bridgeObject, "AlertCallback", yes ? "yes" : "no");
        };
        _dialog = dialog;
        dialog.Overlay!.WhenOpen(() => Log.Info($"Alert dialog shown: {message}"));
    }

    private void SetNotification(int id, long delayMs, string title, string message)
    {
        // Turns the delay into an absolute time on the device clock, the same clock the delivery
        // component compares with, so the due time keeps its meaning after a restart. A negative
        // delay counts as zero: -5 makes the entry due now.
        var due = EngineRuntime.Current.DeviceClock.GetUtcNow().ToUnixTimeMilliseconds() + Math.Max(0, delayMs);
        Schedule.Add(new ScheduledNotification(id, due, title, message));
        Log.Info($"Notification {id} scheduled in {Math.Max(0, delayMs)} ms");
    }

    /// <summary>
    /// Checks the count before indexing, so a short call gives a clear ArgumentException. Types
    /// must match exactly: a boxed int is refused where a long is read, and null is refused for a
    /// string.
    /// </summary>
    private static T Arg<T>(object?[] args, int index, int count)
    {
        if (args is null || args.Length != count) throw new ArgumentException($"expected {count} arguments, got {args?.Length ?? 0}");
        return args[index] is T value ? value : throw new ArgumentException($"argument {index} is not a {typeof(T).Name}");
    }

    /// <summary>
    /// Accepts a null array as well as an empty one, because a params call given a bare null passes
    /// the array itself as null.
    /// </summary>
    private static void NoArgs(object?[] args)
    {
        if (args is { Length: > 0 }) throw new ArgumentException($"expected no arguments, got {args.Length}");
    }
}
