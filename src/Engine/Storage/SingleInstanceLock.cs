namespace Orvanta.Engine;

/// <summary>
/// Keeps a second copy of the program from using the same data folder. The lock is an advisory lock
/// (flock) on the data folder itself, which cannot be removed from under a running copy as a file in it
/// could, and on "&lt;data folder&gt;/.lock", which also holds the owner's process id for whoever finds the
/// folder locked (and keeps older builds, which lock only that file, out). The operating system drops
/// both when the process ends, however it ends.
/// </summary>
public sealed class SingleInstanceLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream _stream;
    private readonly int _folderFd;

    private SingleInstanceLock(FileStream stream, int folderFd, string path)
    {
        _stream = stream;
        _folderFd = folderFd;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// False when another holder (this process or another) has the folder locked. Any other failure (a
    /// read-only or full disk, no permission) throws: an <see cref="IOException"/> whose HResult is the
    /// errno on Unix, or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static bool TryAcquire(string dataFolder, out SingleInstanceLock? handle)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        handle = null;
        Directory.CreateDirectory(dataFolder);
        var folder = System.IO.Path.GetFullPath(dataFolder);
        var path = System.IO.Path.Combine(folder, FileName);

        var folderFd = -1;
        if (!OperatingSystem.IsWindows())
        {
            folderFd = Libc.OpenDirectory(folder, out var openErrno);
            if (folderFd < 0) throw new IOException($"Could not open the folder '{folder}' to lock it (errno {openErrno}).", openErrno);
            if (Libc.Flock(folderFd, Libc.LOCK_EX | Libc.LOCK_NB, out var errno) != 0)
            {
                Libc.CloseFd(folderFd);
                if (errno == Libc.EWOULDBLOCK) return false;
                throw new IOException($"Could not lock the folder '{folder}' (errno {errno}).", errno);
            }
        }

        try
        {
            var stream = OpenLockFile(path);
            if (stream is null)
            {
                CloseFolder(folderFd);
                return false;
            }
            handle = new SingleInstanceLock(stream, folderFd, path);
            return true;
        }
        catch
        {
            CloseFolder(folderFd);
            throw;
        }
    }

    public void Dispose()
    {
        _stream.Dispose();
        CloseFolder(_folderFd);
    }

    private static void CloseFolder(int fd)
    {
        if (fd >= 0) Libc.CloseFd(fd);
    }

    // Null when another holder has the file locked (an older build that locks only the file).
    private static FileStream? OpenLockFile(string path)
    {
        FileStream stream;
        try
        {
            // On Unix .NET takes flock(LOCK_EX) for FileShare.None; on Windows the share mode is the lock.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }

        try
        {
            // .NET skips its flock when DOTNET_SYSTEM_IO_DISABLEFILELOCKING is set; take it ourselves so
            // the lock never depends on that switch.
            if (!OperatingSystem.IsWindows() && Libc.Flock(stream.SafeFileHandle.DangerousGetHandle(), Libc.LOCK_EX | Libc.LOCK_NB, out var errno) != 0)
            {
                stream.Dispose();
                if (errno == Libc.EWOULDBLOCK) return null;
                throw new IOException($"Could not lock '{path}' (errno {errno}).", errno);
            }
            WriteOwner(stream);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    // Only "someone else holds it" means another instance; any other failure (read-only disk,
    // no permission) is a real error and propagates.
    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33 // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION
        : e.HResult == Libc.EWOULDBLOCK;   // .NET reports the failed flock's errno

    // The process id helps whoever finds a folder locked; nothing reads it back.
    private static void WriteOwner(FileStream stream)
    {
        var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
        stream.SetLength(0);
        stream.Write(text);
        stream.Flush();
    }
}
