namespace Orvanta.Services;

/// <summary>The notification calls of the native bridge, for the local-notification handler.</summary>
public sealed class BridgeNotifications : INotificationBridge
{
    private static OrvantaLibHandler_Orvanta? Bridge => OrvantaLibHandler_Orvanta.Instance;

    public bool IsConnected => Bridge?.nativeFunctionalities is not null;

    public void SetLocalNotification(int id, long timeInMilliSeconds, string message) =>
        Bridge?.SetLocalNotification(id, timeInMilliSeconds, message);

    public void CancelNotification(int id) => Bridge?.CancelNotification(id);
}
