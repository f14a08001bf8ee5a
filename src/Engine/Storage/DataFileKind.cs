namespace Orvanta.Engine;

/// <summary>What a path names, as <see cref="DataFile.KindOf"/> sees it.</summary>
public enum DataFileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, device or socket.</summary>
    Special,

    /// <summary>It could not be examined (no permission on a folder on the way, an I/O error).</summary>
    Unknown,
}
