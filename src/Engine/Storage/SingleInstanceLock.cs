namespace Orvanta.Engine;

/// <summary>
/// Keeps a second copy of the program from using the same data folder. The lock is an exclusive
/// hold on "&lt;data folder&gt;/.lock"; the operating system drops it when the process ends, however it ends.
/// </summary>
public sealed class SingleInstanceLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream _stream;

    private SingleInstanceLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>False when another holder (this process or another) has the folder locked.</summary>
    public static bool TryAcquire(string dataFolder, out SingleInstanceLock? handle)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        handle = null;
        Directory.CreateDirectory(dataFolder);
        var path = System.IO.Path.GetFullPath(System.IO.Path.Combine(dataFolder, FileName));

        FileStream stream;
        try
        {
            // On Unix .NET takes flock(LOCK_EX) for FileShare.None; on Windows the share mode is the lock.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return false;
        }

        try
        {
            // .NET skips its flock when DOTNET_SYSTEM_IO_DISABLEFILELOCKING is set; take it ourselves so
            // the lock never depends on that switch.
            if (!OperatingSystem.IsWindows() && Libc.Flock(stream.SafeFileHandle.DangerousGetHandle(), Libc.LOCK_EX | Libc.LOCK_NB, out var errno) != 0)
            {
                stream.Dispose();
                if (errno == Libc.EWOULDBLOCK) return false;
                throw new IOException($"Could not lock '{path}' (errno {errno}).");
            }
            WriteOwner(stream);
        }
        catch
        {
            stream.Dispose();
            throw;
        }

        handle = new SingleInstanceLock(stream, path);
        return true;
    }

    public void Dispose() => _stream.Dispose();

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
