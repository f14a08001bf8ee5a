namespace Orvanta.Engine;

/// <summary>What reading one of the program's own files found.</summary>
public enum DataFileStatus
{
    /// <summary>The file was read whole.</summary>
    Read,

    /// <summary>There is no such file.</summary>
    Missing,

    /// <summary>Something other than a regular file (a folder, FIFO, device, socket) or a file over the size cap: never read as data.</summary>
    Refused,

    /// <summary>The file exists but this user may not read it; it must not be overwritten either.</summary>
    Denied,

    /// <summary>Reading failed for another reason (an I/O error).</summary>
    Failed,
}
