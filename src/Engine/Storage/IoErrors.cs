namespace Orvanta.Engine;

/// <summary>Names the file-system errors callers react to; on Unix .NET puts the errno in an IOException's HResult.</summary>
public static class IoErrors
{
    public static bool IsDiskFull(Exception e) =>
        e is IOException io && (OperatingSystem.IsWindows()
            ? (io.HResult & 0xFFFF) is 39 or 112 // ERROR_HANDLE_DISK_FULL, ERROR_DISK_FULL
            : io.HResult is Libc.ENOSPC or Libc.EDQUOT);

    public static bool IsReadOnlyFileSystem(Exception e) =>
        e is IOException io && !OperatingSystem.IsWindows() && io.HResult == Libc.EROFS;
}
