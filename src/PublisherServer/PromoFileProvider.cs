using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Primitives;

namespace Orvanta.PublisherServer;

/// <summary>
/// The promotion folder as the static-files middleware sees it. A request path is served only when every
/// part of it is a plain name (no dot-files or dot-folders such as ".git", no "..", no backslashes) and its
/// real location, with every symbolic link followed, is a regular file inside the folder's own real
/// location. Links that stay inside the folder still work; nothing is listed. Only regular files are served,
/// opened through <see cref="RegularFile"/> (a FIFO would hold the request).
/// </summary>
internal sealed class PromoFileProvider : IFileProvider
{
    private readonly string _root;

    public PromoFileProvider(string root)
    {
        _root = RealPath.Resolve(root) ?? throw new DirectoryNotFoundException($"Promotion asset folder '{root}' does not exist.");
    }

    public IFileInfo GetFileInfo(string subpath)
    {
        var parts = subpath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !parts.All(IsPlainName)) return new NotFoundFileInfo(subpath);

        var real = RealPath.Resolve(Path.Combine([_root, .. parts]));
        if (real is null || !IsInsideRoot(real, out var relative)) return new NotFoundFileInfo(subpath);
        // A link inside the folder may still lead into one of its dot-folders.
        if (!relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar).All(IsPlainName)) return new NotFoundFileInfo(subpath);

        // Opened (without blocking) to learn that it is a regular file and its size; a FIFO or device is not found.
        using var stream = RegularFile.OpenRead(real, out _);
        return stream is null ? new NotFoundFileInfo(subpath) : new PromoFileInfo(real, stream.Length, File.GetLastWriteTimeUtc(real));
    }

    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;

    private bool IsInsideRoot(string real, out string relative)
    {
        var prefix = Path.EndsInDirectorySeparator(_root) ? _root : _root + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        relative = real.Length > prefix.Length && real.StartsWith(prefix, comparison) ? real[prefix.Length..] : "";
        return relative.Length > 0;
    }

    private static bool IsPlainName(string part) =>
        part.Length > 0 && part[0] != '.' && part.IndexOfAny(['\\', ':', '\0']) < 0 && !part.Any(char.IsControl);
}
