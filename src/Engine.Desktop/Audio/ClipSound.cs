using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>A clip decoded once into a raylib sound, kept in the clip's BackendHandle; voices play aliases of it.</summary>
internal sealed class ClipSound(Sound sound, bool valid)
{
    public Sound Sound { get; } = sound;

    /// <summary>False when the clip's bytes could not be decoded (it then plays silently).</summary>
    public bool Valid { get; } = valid;
}
