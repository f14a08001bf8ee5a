namespace Orvanta.Engine;

/// <summary>
/// Makes a rename durable: on Linux the new directory entry only survives a power loss once the
/// directory itself has been fsync'ed, and .NET offers no call for that.
/// </summary>
internal static class DirectorySync
{
    public static void Flush(string directory)
    {
        if (!OperatingSystem.IsLinux()) return;

        var fd = Libc.OpenDirectory(directory, out _);
        // A directory we may write into but not open (no read permission) cannot be synced;
        // the file's own data is already on disk, so carry on.
        if (fd < 0) return;
        try
        {
            if (Libc.FsyncFd(fd, out var errno) < 0 && errno is not (Libc.EINVAL or Libc.ENOTSUP))
                throw new IOException($"fsync of directory '{directory}' failed (errno {errno}); the new file may not survive a power loss.");
        }
        finally
        {
            Libc.CloseFd(fd);
        }
    }
}
