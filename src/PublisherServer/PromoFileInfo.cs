using Microsoft.Extensions.FileProviders;

namespace Orvanta.PublisherServer;

/// <summary>
/// A promotion file as the static-files middleware sees it. It has no physical path, so the middleware
/// reads it through <see cref="CreateReadStream"/> (the guarded open) instead of sending the path to the
/// system, which would open whatever stands there by then.
/// </summary>
internal sealed class PromoFileInfo(string realPath, long length, DateTime lastWriteUtc) : IFileInfo
{
    public bool Exists => true;

    public long Length => length;

    public string? PhysicalPath => null;

    public string Name => Path.GetFileName(realPath);

    public DateTimeOffset LastModified => new(lastWriteUtc, TimeSpan.Zero);

    public bool IsDirectory => false;

    public Stream CreateReadStream() =>
        RegularFile.OpenRead(realPath, out var reason) ?? throw new FileNotFoundException($"The promotion file is gone or not a regular file ({reason}).", realPath);
}
