using System.Runtime;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// Once the start-up's one-time work is over (the splash's pictures released, the first scene's uploaded and
/// their memory copies dropped), what it left free is given back: one compacting collection of every heap,
/// the large-object heap included (decoded pictures leave gaps there that a normal collection keeps), with its
/// free regions returned to the system, then the C heap's free pages. One pause of a few milliseconds, once.
/// </summary>
public static class SettledMemory
{
    public static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFreePages();
    }
}
