using System.Runtime.InteropServices;

namespace Orvanta.Engine;

/// <summary>
/// The few POSIX calls .NET has no API for: fsync of a directory, flock, an open that never blocks and the
/// file type of an open descriptor.
/// </summary>
internal static class Libc
{
    public const int EINVAL = 22;
    public static int EWOULDBLOCK => OperatingSystem.IsLinux() ? 11 : 35;
    public const int ENOTSUP = 95;
    public const int EACCES = 13;
    public const int EPERM = 1;
    public const int ENOENT = 2;
    public const int ENXIO = 6;
    public const int ELOOP = 40;
    public const int EISDIR = 21;
    public const int EEXIST = 17;
    public const int ENOSPC = 28;
    public const int EROFS = 30;
    public const int EDQUOT = 122;
    public const int LOCK_EX = 2;
    public const int LOCK_NB = 4;
    private const int O_RDONLY = 0;
    private const int O_WRONLY = 1;
    private const int O_CREAT = 0x40;
    private const int O_EXCL = 0x80;
    private const int O_APPEND = 0x400;
    private const int O_CLOEXEC = 0x80000;
    // The same on every Linux architecture .NET runs on.
    private const int O_NOCTTY = 0x100;
    private const int O_NONBLOCK = 0x800;
    private const int AT_EMPTY_PATH = 0x1000;
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
    private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000;

    // O_DIRECTORY differs between Linux architectures.
    private static int O_DIRECTORY => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64
        ? 0x4000
        : 0x10000;

    // O_NOFOLLOW differs between Linux architectures too.
    private static int O_NOFOLLOW => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64
        ? 0x8000
        : 0x20000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(ref byte path, int flags);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenWithMode(ref byte path, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int LinkPaths(ref byte existing, ref byte created);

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
        Span<byte> buffer = stackalloc byte[PathOnStack];
        var fd = Open(ref MemoryMarshal.GetReference(NulTerminated(path, buffer)), O_RDONLY | O_DIRECTORY | O_CLOEXEC);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    /// <summary>
    /// Opens a file for reading without waiting: a FIFO with no writer, or a device, opens at once instead of
    /// blocking the caller, and never becomes the controlling terminal. Returns -1 and the errno on failure.
    /// </summary>
    public static int OpenForReadNonBlocking(string path, out int errno)
    {
        Span<byte> buffer = stackalloc byte[PathOnStack];
        var fd = Open(ref MemoryMarshal.GetReference(NulTerminated(path, buffer)), O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    /// <summary>
    /// Opens a file for writing without waiting and without following a symbolic link in its last part
    /// (ELOOP then), created with <paramref name="mode"/> (less the umask) when missing; appending, or only
    /// when nothing is there (<paramref name="createOnly"/>: EEXIST otherwise). Returns -1 and the errno on failure.
    /// </summary>
    public static int OpenForWriteNoFollow(string path, bool createOnly, int mode, out int errno)
    {
        Span<byte> buffer = stackalloc byte[PathOnStack];
        var flags = O_WRONLY | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_NOCTTY | O_CLOEXEC | (createOnly ? O_EXCL : O_APPEND);
        var fd = OpenWithMode(ref MemoryMarshal.GetReference(NulTerminated(path, buffer)), flags, mode);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    /// <summary>
    /// The kind and size of an open descriptor, through statx(2), whose record layout is the same on every
    /// architecture (stat's is not). Returns -1 and the errno on failure.
    /// </summary>
    public static int DescribeFd(int fd, out FileKind kind, out long size, out int errno)
    {
        var buffer = new byte[256];
        var result = Statx(fd, [0], AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer);
        errno = result < 0 ? Marshal.GetLastPInvokeError() : 0;
        kind = result < 0 ? FileKind.Other : KindOf(buffer);
        size = (long)BitConverter.ToUInt64(buffer, 40);
        return result;
    }

    /// <summary>link(2): a second name for an existing file; returns -1 and the errno on failure.</summary>
    public static int Link(string existing, string created, out int errno)
    {
        Span<byte> first = stackalloc byte[PathOnStack];
        Span<byte> second = stackalloc byte[PathOnStack];
        var result = LinkPaths(ref MemoryMarshal.GetReference(NulTerminated(existing, first)), ref MemoryMarshal.GetReference(NulTerminated(created, second)));
        errno = result < 0 ? Marshal.GetLastPInvokeError() : 0;
        return result;
    }

    /// <summary>As <see cref="DescribeFd"/> for a path (links followed), without opening it.</summary>
    public static int DescribePath(string path, out FileKind kind, out long size, out int errno)
    {
        var buffer = new byte[256];
        var result = Statx(AT_FDCWD, NulTerminated(path), 0, STATX_TYPE | STATX_SIZE, buffer);
        errno = result < 0 ? Marshal.GetLastPInvokeError() : 0;
        kind = result < 0 ? FileKind.Other : KindOf(buffer);
        size = (long)BitConverter.ToUInt64(buffer, 40);
        return result;
    }

    private static FileKind KindOf(byte[] statx) => (BitConverter.ToUInt16(statx, 28) & S_IFMT) switch
    {
        S_IFREG => FileKind.Regular,
        S_IFDIR => FileKind.Directory,
        _ => FileKind.Other,
    };

    public enum FileKind { Regular, Directory, Other }

    // Paths up to this many bytes are passed from the stack: a save of the preferences passes four.
    private const int PathOnStack = 512;

    /// <summary><paramref name="path"/> as NUL-terminated UTF-8, in <paramref name="buffer"/> when it fits.</summary>
    private static Span<byte> NulTerminated(string path, Span<byte> buffer)
    {
        var length = System.Text.Encoding.UTF8.GetByteCount(path) + 1;
        var bytes = length <= buffer.Length ? buffer[..length] : new byte[length];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        bytes[^1] = 0;
        return bytes;
    }

    private static byte[] NulTerminated(string path)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    public static int FsyncFd(int fd, out int errno)
    {
        var result = Fsync(fd);
        errno = result < 0 ? Marshal.GetLastPInvokeError() : 0;
        return result;
    }

    public static void CloseFd(int fd) => Close(fd);
}
