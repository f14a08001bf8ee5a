/*
 * Runs a throwaway dbus-daemon and answers on it as the desktop notification service, so a test
 * can see which notifications were sent. StartAsync launches the daemon, reads its address,
 * connects, registers the handler and claims the service name, in that order. Callers then point
 * their client at Address and read Notified. Handler calls and test reads may come from different
 * threads, so the list is guarded by a lock on itself.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Orvanta.Services.Tests.Native;

/// <summary>A private session bus (Debian's dbus-daemon) with a small notification service on it that records every Notify call.</summary>
internal sealed class NotificationListener : IPathMethodHandler, IAsyncDisposable
{
    private readonly Process daemon;
    private readonly DBusConnection connection;
    private readonly List<(string Summary, string Body)> notified = [];

    private NotificationListener(Process daemon, string address, DBusConnection connection)
    {
        this.daemon = daemon;
        Address = address;
        this.connection = connection;
    }

    public string Address { get; }

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public IReadOnlyList<(string Summary, string Body)> Notified
    {
        // Returns a copy made under the lock, so a caller can enumerate it while further calls are
        // being added.
        get { lock (notified) return notified.ToArray(); }
    }

    /// <summary>
    /// Takes the first match in PATH order, and gives null when no folder holds the program or PATH
    /// is unset.
    /// </summary>
    public static string? FindDaemon() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => System.IO.Path.Combine(d, "dbus-daemon")).FirstOrDefault(File.Exists);

    public static async Task<NotificationListener> StartAsync(string daemonPath, string folder)
    {
        var socket = System.IO.Path.Combine(folder, "bus");
        var psi = new ProcessStartInfo(daemonPath) { RedirectStandardOutput = true, UseShellExecute = false };
        // With --nofork the started process stays the daemon itself, so DisposeAsync can kill it;
        // --print-address makes it write the address that is read next.
        foreach (var a in new[] { "--session", "--nofork", "--nopidfile", "--print-address", "--address=unix:path=" + socket }) psi.ArgumentList.Add(a);
        var daemon = Process.Start(psi)!;
        // Waiting for this line also waits for the bus to come up; null means the output ended
        // without one.
        var address = (await daemon.StandardOutput.ReadLineAsync())?.Trim() ?? throw new InvalidOperationException("dbus-daemon printed no address");
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var listener = new NotificationListener(daemon, address, connection);
        // Registered before the name is claimed, so a client that finds the name also finds a
        // handler behind it.
        connection.AddMethodHandler(listener);
        await connection.RequestNameAsync("org.freedesktop.Notifications");
        return listener;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString == "org.freedesktop.Notifications" && request.MemberAsString == "Notify")
        {
            var reader = request.GetBodyReader();
            // The body can only be read in order, so the application name, replaced id and icon
            // are read and dropped to reach the summary and body.
            reader.ReadString();
            reader.ReadUInt32();
            reader.ReadString();
            var summary = reader.ReadString();
            var body = reader.ReadString();
            lock (notified) notified.Add((summary, body));
            using var writer = context.CreateReplyWriter("u");
            // The reply id is the count after adding, so the first notification gets 1 and never
            // 0.
            writer.WriteUInt32((uint)Notified.Count);
            context.Reply(writer.CreateMessage());
        }
        return default;
    }

    public async ValueTask DisposeAsync()
    {
        connection.Dispose();
        try { daemon.Kill(); } catch (InvalidOperationException) { }
        await daemon.WaitForExitAsync();
        daemon.Dispose();
    }
}
