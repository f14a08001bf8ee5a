using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>The GPU copy of a <see cref="Texture"/>, kept in its BackendHandle.</summary>
internal sealed class GpuTexture(Texture owner, Texture2D handle, int version)
{
    public WeakReference<Texture> Owner { get; } = new(owner);

    public Texture2D Handle { get; set; } = handle;

    public int Version { get; set; } = version;
}
