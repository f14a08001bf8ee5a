using Orvanta.Engine;
using Tmds.DBus.Protocol;

namespace Orvanta.Platform.Native;

/// <summary>
/// The desktop's notification service ("org.freedesktop.Notifications") on the session D-Bus. Without a
/// session bus the notification is only logged. The connection is made at the first notification.
/// </summary>
public sealed class DbusNotifications : INotificationService, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly string? _address;
    private readonly SemaphoreSlim _gate = new(1, 1);
    private DBusConnection? _connection;

    /// <param name="address">The bus address; null or empty means there is no session bus.</param>
    public DbusNotifications(string? address) => _address = string.IsNullOrWhiteSpace(address) ? null : address;

    /// <summary>The session bus of this process's environment.</summary>
    public static DbusNotifications FromEnvironment() => new(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"));

    public async Task ShowAsync(string appName, string title, string message)
    {
        if (_address is null)
        {
            Log.Info($"Notification (no session bus): {title}: {message}");
            return;
        }
        try
        {
            var connection = await ConnectAsync().ConfigureAwait(false);
            var id = await connection.CallMethodAsync(CreateNotify(connection, appName, title, message),
                static (Message m, object? _) => m.GetBodyReader().ReadUInt32()).ConfigureAwait(false);
            Log.Info($"Notification {id} shown: {title}: {message}");
        }
        catch (Exception e)
        {
            Log.Error($"Notification couldn't be shown ({e.Message}): {title}: {message}");
        }
    }

    private async Task<DBusConnection> ConnectAsync()
    {
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_connection is not null) return _connection;
            var connection = new DBusConnection(_address!);
            await connection.ConnectAsync().ConfigureAwait(false);
            _connection = connection;
            return connection;
        }
        finally
        {
            _gate.Release();
        }
    }

    private static MessageBuffer CreateNotify(DBusConnection connection, string appName, string title, string message)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(0); // replaces no earlier notification
        writer.WriteString(""); // no icon
        writer.WriteString(title);
        writer.WriteString(message);
        writer.WriteArray(Array.Empty<string>()); // no actions
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1); // the server's default time-out
        return writer.CreateMessage();
    }

    public void Dispose()
    {
        _connection?.Dispose();
        _gate.Dispose();
    }
}
