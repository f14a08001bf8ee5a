using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The native bridge's notification calls as this subsystem reaches them: the services root sets
/// <see cref="BridgeNotifications"/> (the calls of <c>OrvantaLibHandler_Orvanta</c>); tests set a double.
/// With none set nothing is scheduled. Kept per runtime.
/// </summary>
public interface INotificationBridge
{
    /// <summary>The bridge exists and holds its connection to the native plug-in.</summary>
    bool IsConnected { get; }

    void SetLocalNotification(int id, long timeInMilliSeconds, string message);

    void CancelNotification(int id);
}

/// <summary>Where <see cref="LocalNotificationHandler_Orvanta"/> finds the bridge.</summary>
public static class NotificationBridge
{
    private sealed class Box
    {
        public INotificationBridge? Bridge;
    }

    /// <summary>Null while there is no bridge.</summary>
    public static INotificationBridge? Current
    {
        get => EngineRuntime.Current.Locals.Get<Box>().Bridge;
        set => EngineRuntime.Current.Locals.Get<Box>().Bridge = value;
    }
}
