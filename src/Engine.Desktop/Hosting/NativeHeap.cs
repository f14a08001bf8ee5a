using System.Runtime.InteropServices;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// glibc's allocator raises its threshold for giving a block its own mapping to the size of each large
/// block freed (up to 32 MB). After the first decoded picture is freed, later ones — the decoders' buffers
/// and the GPU's copies on a software renderer, megabytes each — are carved from the heap and the
/// threads' arenas instead, whose freed pages stay resident: a hundred megabytes more at the start.
/// A fixed threshold keeps every block of a megabyte or more in its own mapping, given back when freed.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks at least this large get their own mapping.</summary>
    public const int OwnMappingFrom = 1024 * 1024;

    private const int MallocMmapThreshold = -3;

    /// <summary>Called once at start-up, before the first picture is decoded; does nothing off glibc.</summary>
    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = Mallopt(MallocMmapThreshold, OwnMappingFrom);
        }
        catch (DllNotFoundException)
        {
            // Not glibc (musl has no such tuning): its default stays.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Gives the C heap's free pages back to the system (glibc's malloc_trim); does nothing off glibc.</summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
