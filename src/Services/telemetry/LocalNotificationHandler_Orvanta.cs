using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Brings the player back: when the app is paused it schedules one notification for each following day
/// (ids 1001, 1002, …, one per text), remembering the ids under "NotificationIds"; when it resumes it
/// cancels them; a start finds ids a session that ended paused left and cancels them as that resume would
/// have. Only while the native bridge exists and is connected.
/// </summary>
public class LocalNotificationHandler_Orvanta : Component
{
    public const string NotificationIdsKey = "NotificationIds";

    public static LocalNotificationHandler_Orvanta? Instance => Instances.Get<LocalNotificationHandler_Orvanta>();

    /// <summary>Language-table keys of the texts (looked up in the current language when scheduling); their number is the days covered.</summary>
    public string[] notificationTexts = [];

    public string notificationString = "";
    public int notificationId;
    public List<int> allNotifications = [];
    public int currentNotification;

    protected override void Awake() => Instances.Register(this);

    // A session that ended paused (closed from the background, killed) never resumed: its ids are still
    // listed and the next pause would append three more. The start does what that resume would have done.
    protected override void Start()
    {
        if (Prefs.GetString(NotificationIdsKey, "").Length > 0) CancelNotifications();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (NotificationBridge.Current is not { IsConnected: true } bridge) return;
        if (paused) Schedule(bridge);
        else Cancel(bridge);
    }

    public void CancelNotifications()
    {
        if (NotificationBridge.Current is { IsConnected: true } bridge) Cancel(bridge);
    }

    private void Schedule(INotificationBridge bridge)
    {
        var texts = notificationTexts ?? [];
        for (var day = 1; day <= texts.Length; day++)
        {
            notificationId = 1000 + day;
            notificationString = Prefs.GetString(NotificationIdsKey, "") + notificationId.ToString(CultureInfo.InvariantCulture) + "#";
            Prefs.SetString(NotificationIdsKey, notificationString);
            var text = UiText.Get(texts[EngineRuntime.Current.Random.Next(texts.Length)]);
            bridge.SetLocalNotification(notificationId, DaysToMilliSeconds(day), text);
        }
    }

    private void Cancel(INotificationBridge bridge)
    {
        notificationString = Prefs.GetString(NotificationIdsKey, "");
        foreach (var piece in notificationString.Split('#'))
        {
            notificationId = int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
            if (notificationId > 0) bridge.CancelNotification(notificationId);
        }
        Prefs.SetString(NotificationIdsKey, "");
    }

    public static long SecondsToMilliSeconds(long seconds) => seconds * 1000;

    public static long MinutesToSeconds(long minutes) => minutes * 60;

    public static long HoursToMinutes(long hours) => hours * 60;

    public static long DaysToHours(long days) => days * 24;

    public static long HoursToMilliSeconds(long hours) => hours * 3600000;

    public static long DaysToMilliSeconds(long days) => days * 86400000;
}
