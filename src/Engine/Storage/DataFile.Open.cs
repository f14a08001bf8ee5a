namespace Orvanta.Engine;

/// <summary>
/// The streams of the program's own files, opened with the same guards as <see cref="Read"/>: for reading,
/// only a regular file, opened without blocking; for writing, never through a symbolic link (which could
/// send the bytes to a file elsewhere) and never into a FIFO or device.
/// </summary>
public static partial class DataFile
{
    // rw for everyone, less the umask: what .NET gives a new file.
    private const int NewFileMode = 0x1B6;

    /// <summary>
    /// Opens a regular file for reading (larger files, read in parts: a video, an archive); null with the
    /// outcome in <paramref name="failure"/> when it is missing, refused, denied or failed.
    /// </summary>
    public static FileStream? OpenRead(string path, out DataFileRead failure)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        failure = default;
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(path)) { failure = new(DataFileStatus.Refused, [], "it is a folder"); return null; }
            if (!File.Exists(path)) { failure = new(DataFileStatus.Missing, [], ""); return null; }
            try { return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete); }
            catch (UnauthorizedAccessException e) { failure = new(DataFileStatus.Denied, [], e.Message); return null; }
            catch (IOException e) { failure = new(DataFileStatus.Failed, [], e.Message); return null; }
        }

        var fd = Libc.OpenForReadNonBlocking(path, out var errno);
        if (fd < 0) { failure = FromErrno(errno, path); return null; }
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        if (Libc.DescribeFd(fd, out var kind, out _, out errno) < 0 || kind != Libc.FileKind.Regular)
        {
            handle.Dispose();
            failure = errno != 0
                ? new(DataFileStatus.Failed, [], $"its type could not be read (errno {errno})")
                : new(DataFileStatus.Refused, [], kind == Libc.FileKind.Directory ? "it is a folder" : "it is not a regular file");
            return null;
        }
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize: 4096);
        }
        catch (IOException e)
        {
            handle.Dispose();
            failure = new(DataFileStatus.Failed, [], e.Message);
            return null;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending, creating it when missing. A symbolic link there is
    /// never followed: with <paramref name="replaceLink"/> it is removed and a plain file made in its place
    /// (<paramref name="replacedLink"/> then says so), else it is refused. A FIFO, device or folder is
    /// refused. Throws IOException (the errno in HResult) or UnauthorizedAccessException.
    /// </summary>
    public static FileStream OpenAppend(string path, bool replaceLink, out bool replacedLink)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        replacedLink = false;
        if (!OperatingSystem.IsLinux())
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        var fd = Libc.OpenForWriteNoFollow(path, createOnly: false, NewFileMode, out var errno);
        if (fd < 0 && errno == Libc.ELOOP && replaceLink && new FileInfo(path).LinkTarget is not null)
        {
            File.Delete(path); // removes the link, not what it names
            replacedLink = true;
            fd = Libc.OpenForWriteNoFollow(path, createOnly: false, NewFileMode, out errno);
        }
        return Writable(fd, errno, path);
    }

    /// <summary>
    /// Creates <paramref name="path"/> for writing; fails when anything, a link included, is already there.
    /// Throws as <see cref="OpenAppend"/>.
    /// </summary>
    public static FileStream CreateNew(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        var fd = Libc.OpenForWriteNoFollow(path, createOnly: true, NewFileMode, out var errno);
        return Writable(fd, errno, path);
    }

    private static FileStream Writable(int fd, int errno, string path)
    {
        if (fd < 0) throw WriteError(errno, path);
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (Libc.DescribeFd(fd, out var kind, out _, out errno) < 0) throw WriteError(errno, path);
            if (kind != Libc.FileKind.Regular) throw new IOException($"'{path}' is not a regular file; nothing is written to it.");
            return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static Exception WriteError(int errno, string path) => errno switch
    {
        Libc.EACCES or Libc.EPERM => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        Libc.ENOENT => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
        Libc.ELOOP => new IOException($"'{path}' is a symbolic link; it is not followed.") { HResult = errno },
        Libc.ENXIO => new IOException($"'{path}' is not a regular file; nothing is written to it.") { HResult = errno },
        Libc.EEXIST => new IOException($"The file '{path}' already exists.") { HResult = errno },
        Libc.EISDIR => new IOException($"'{path}' is a folder.") { HResult = errno },
        // As .NET words its own errors: the system's message, then the path.
        _ => new IOException($"{System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(errno)} : '{path}'") { HResult = errno },
    };
}
