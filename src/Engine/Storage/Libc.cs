using System.Runtime.InteropServices;

namespace Orvanta.Engine;

/// <summary>The few POSIX calls .NET has no API for: fsync of a directory and flock.</summary>
internal static class Libc
{
    public const int EINVAL = 22;
    public static int EWOULDBLOCK => OperatingSystem.IsLinux() ? 11 : 35;
    public const int ENOTSUP = 95;
    public const int LOCK_EX = 2;
    public const int LOCK_NB = 4;
    private const int O_RDONLY = 0;
    private const int O_CLOEXEC = 0x80000;

    // O_DIRECTORY differs between Linux architectures.
    private static int O_DIRECTORY => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64
        ? 0x4000
        : 0x10000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int FlockFd(IntPtr fd, int operation);

    /// <summary>flock(2) on a file descriptor; returns -1 and the errno on failure.</summary>
    public static int Flock(IntPtr fd, int operation, out int errno)
    {
        var result = FlockFd(fd, operation);
        errno = result < 0 ? Marshal.GetLastPInvokeError() : 0;
        return result;
    }

    /// <summary>Opens a directory read-only (Linux flag values); returns -1 and the errno on failure.</summary>
    public static int OpenDirectory(string path, out int errno)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        var fd = Open(bytes, O_RDONLY | O_DIRECTORY | O_CLOEXEC);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    public static int FsyncFd(int fd, out int errno)
    {
        var result = Fsync(fd);
        errno = result < 0 ? Marshal.GetLastPInvokeError() : 0;
        return result;
    }

    public static void CloseFd(int fd) => Close(fd);
}
