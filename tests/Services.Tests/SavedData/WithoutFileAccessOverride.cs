using System.Runtime.InteropServices;

namespace Orvanta.Services.Tests.SavedData;

/// <summary>
/// Runs code on a thread of its own that obeys file permissions even when the tests run as root: Linux
/// keeps capabilities per thread, so dropping the two that override file permissions on that thread
/// alone leaves the rest of the test run untouched.
/// </summary>
internal static class WithoutFileAccessOverride
{
    private const uint CapabilityVersion3 = 0x20080522;
    private const int CapDacOverride = 1;
    private const int CapDacReadSearch = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct Header
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Data
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int capget(ref Header header, [Out] Data[] data);

    [DllImport("libc", SetLastError = true)]
    private static extern int capset(ref Header header, Data[] data);

    [DllImport("libc")]
    private static extern uint geteuid();

    /// <summary>Runs <paramref name="action"/>; skips the test where permissions cannot be made to apply.</summary>
    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux()) throw new SkipException("per-thread capabilities are Linux's");
        if (geteuid() != 0)
        {
            action();
            return;
        }
        Exception? failure = null;
        string? cannot = null;
        var thread = new Thread(() =>
        {
            var header = new Header { Version = CapabilityVersion3 };
            var data = new Data[2];
            if (capget(ref header, data) != 0)
            {
                cannot = "capget failed";
                return;
            }
            data[0].Effective &= ~((1u << CapDacOverride) | (1u << CapDacReadSearch));
            if (capset(ref header, data) != 0)
            {
                cannot = "capset failed";
                return;
            }
            try { action(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (cannot is not null) throw new SkipException("cannot drop the file-permission override: " + cannot);
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }
}
