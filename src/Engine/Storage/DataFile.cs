namespace Orvanta.Engine;

/// <summary>
/// Reads the program's own small files (preferences, saved data) defensively: only regular files, never
/// more than a size cap, and without ever blocking in the open. A FIFO, a link to a device, a folder or a
/// huge sparse file put where a save belongs is refused instead of hanging or exhausting memory.
/// </summary>
public static partial class DataFile
{
    /// <summary>Far above any real save (a few kilobytes, or some hundreds with stored images).</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    public static DataFileRead Read(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        return OperatingSystem.IsLinux() ? ReadOnLinux(path, maxBytes) : ReadPortable(path, maxBytes);
    }

    /// <summary>
    /// What is at <paramref name="path"/> (links followed), without opening it: a FIFO or device where a
    /// file of ours belongs must be refused before an open could block on it.
    /// </summary>
    public static DataFileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            if (Libc.DescribePath(path, out var kind, out _, out var errno) < 0)
                return errno == Libc.ENOENT ? DataFileKind.Missing : DataFileKind.Unknown;
            return kind switch
            {
                Libc.FileKind.Regular => DataFileKind.Regular,
                Libc.FileKind.Directory => DataFileKind.Directory,
                _ => DataFileKind.Special,
            };
        }
        if (Directory.Exists(path)) return DataFileKind.Directory;
        return File.Exists(path) ? DataFileKind.Regular : DataFileKind.Missing;
    }

    private static DataFileRead ReadOnLinux(string path, long maxBytes)
    {
        var fd = Libc.OpenForReadNonBlocking(path, out var errno);
        if (fd < 0) return FromErrno(errno, path);

        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (Libc.DescribeFd(fd, out var kind, out var size, out errno) < 0)
                return new(DataFileStatus.Failed, [], $"its type could not be read (errno {errno})");
            if (kind != Libc.FileKind.Regular)
                return new(DataFileStatus.Refused, [], kind == Libc.FileKind.Directory ? "it is a folder" : "it is not a regular file");
            if (size > maxBytes)
                return new(DataFileStatus.Refused, [], $"it holds {size} bytes, more than the {maxBytes} a save can have");
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            return ReadCapped(stream, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(DataFileStatus.Failed, [], e.Message);
        }
        finally
        {
            handle.Dispose();
        }
    }

    // Other systems have no FIFOs or device links in a user's data folder to fear; the cap still holds.
    private static DataFileRead ReadPortable(string path, long maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Directory.Exists(path) ? new(DataFileStatus.Refused, [], "it is a folder") : new(DataFileStatus.Missing, [], "");
            if (info.Length > maxBytes) return new(DataFileStatus.Refused, [], $"it holds {info.Length} bytes, more than the {maxBytes} a save can have");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            return ReadCapped(stream, maxBytes);
        }
        catch (UnauthorizedAccessException e) { return new(DataFileStatus.Denied, [], e.Message); }
        catch (FileNotFoundException) { return new(DataFileStatus.Missing, [], ""); }
        catch (DirectoryNotFoundException) { return new(DataFileStatus.Missing, [], ""); }
        catch (IOException e) { return new(DataFileStatus.Failed, [], e.Message); }
    }

    // The size seen before reading may be stale (the file grows, or a file system reports 0): read at most
    // one byte past the cap to tell.
    private static DataFileRead ReadCapped(Stream stream, long maxBytes)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            var want = (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length);
            var n = stream.Read(chunk, 0, want);
            if (n == 0) return new(DataFileStatus.Read, buffer.ToArray(), "");
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes) return new(DataFileStatus.Refused, [], $"it holds more than the {maxBytes} bytes a save can have");
        }
    }

    private static DataFileRead FromErrno(int errno, string path) => errno switch
    {
        Libc.ENOENT => new(DataFileStatus.Missing, [], ""),
        Libc.ENXIO => new(DataFileStatus.Refused, [], "it is not a regular file"),
        Libc.EACCES or Libc.EPERM => new(DataFileStatus.Denied, [], $"permission to read '{path}' is denied"),
        _ => new(DataFileStatus.Failed, [], $"it could not be opened (errno {errno})"),
    };
}
