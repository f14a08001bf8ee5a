using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orvanta.PublisherServer;

/// <summary>
/// The server's guarded way to open the files it serves or keeps: a regular file only, opened without
/// blocking (a FIFO put in the promotion folder would otherwise hold a request, and its worker, for as long
/// as nobody writes to it), its type checked on the open descriptor before a byte is read.
/// </summary>
internal static class RegularFile
{
    private const int O_RDONLY = 0, O_NOCTTY = 0x100, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    private const int AT_EMPTY_PATH = 0x1000, S_IFMT = 0xF000, S_IFREG = 0x8000;
    private const uint STATX_TYPE = 0x1;
    private const int ENOENT = 2;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    /// <summary>A stream of the regular file at <paramref name="path"/>; null with the reason when it is missing, not a regular file or not readable.</summary>
    public static FileStream? OpenRead(string path, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
        {
            if (!File.Exists(path)) { reason = "it does not exist"; return null; }
            try
            {
#pragma warning disable RS0030 // the guarded reader itself: other systems have no FIFOs to fear here
                return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
#pragma warning restore RS0030
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { reason = e.Message; return null; }
        }
        var fd = Open(NulTerminated(path), O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            reason = errno == ENOENT ? "it does not exist" : Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var statx = new byte[256];
        if (Statx(fd, [0], AT_EMPTY_PATH, STATX_TYPE, statx) < 0 || (BitConverter.ToUInt16(statx, 28) & S_IFMT) != S_IFREG)
        {
            handle.Dispose();
            reason = "it is not a regular file";
            return null;
        }
        try
        {
#pragma warning disable RS0030 // the descriptor opened and checked above
            return new FileStream(handle, FileAccess.Read, bufferSize: 4096);
#pragma warning restore RS0030
        }
        catch (IOException e)
        {
            handle.Dispose();
            reason = e.Message;
            return null;
        }
    }

    /// <summary>The text of a small regular file; null with the reason when it cannot be read or holds more than <paramref name="maxBytes"/>.</summary>
    public static string? ReadText(string path, int maxBytes, out string reason)
    {
        using var stream = OpenRead(path, out reason);
        if (stream is null) return null;
        try
        {
            var buffer = new byte[maxBytes + 1];
            var total = 0;
            int n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes) { reason = $"it holds more than {maxBytes} bytes"; return null; }
            return System.Text.Encoding.UTF8.GetString(buffer, 0, total);
        }
        catch (IOException e)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>Creates a file only its owner may read and write; fails when anything (a link too) is already there.</summary>
    public static FileStream CreateNewPrivate(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
#pragma warning disable RS0030 // O_CREAT|O_EXCL: never follows a link, never opens what is there
        return new FileStream(path, options);
#pragma warning restore RS0030
    }

    private static byte[] NulTerminated(string path)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }
}
