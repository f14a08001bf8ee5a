using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvanta.Engine.Desktop;

/// <summary>
/// A long clip (the music) played as a raylib music stream: decoded a buffer at a time from its file, which
/// raylib's decoders read in place (the clip's own bytes, pinned while the stream lives, not a copy).
/// Decoded whole as a sound it would be converted to the device's format, 32-bit float stereo: the
/// two-minute music track alone took about 45 MB, decoded on the frame that first played it.
/// </summary>
internal sealed unsafe class ClipStream : IDisposable
{
    // Frames per half of the stream's buffer: at the music's 22,050 Hz a third of a second, so a slow frame
    // (a scene build, a first draw) does not run the device dry before the next refill.
    private const int BufferFrames = 8192;

    private GCHandle _file;
    private Music _music;

    private ClipStream(GCHandle file, Music music)
    {
        _file = file;
        _music = music;
    }

    /// <summary>True from <see cref="Play"/> until it is stopped or, not looping, reaches its end.</summary>
    public bool Playing { get; private set; }

    /// <summary>The clip's stream, or null when its bytes are not a WAV or OGG file raylib can read.</summary>
    public static ClipStream? Open(AudioClip clip)
    {
        if (clip.Data is not { Length: > 0 } data) return null;
        var file = GCHandle.Alloc(data, GCHandleType.Pinned);
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        Music music;
        var type = clip.Format == "ogg" ? ".ogg\0"u8 : ".wav\0"u8;
        fixed (byte* name = type) music = Raylib.LoadMusicStreamFromMemory((sbyte*)name, (byte*)file.AddrOfPinnedObject(), data.Length);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (Raylib.IsMusicValid(music)) return new ClipStream(file, music);
        file.Free();
        return null;
    }

    /// <summary>Plays from the start.</summary>
    public void Play(float volume, float pitch, bool loop)
    {
        _music.Looping = loop;
        Raylib.StopMusicStream(_music);
        SetVolume(volume);
        Raylib.SetMusicPitch(_music, pitch);
        Raylib.PlayMusicStream(_music);
        Playing = true;
    }

    public void SetVolume(float volume) => Raylib.SetMusicVolume(_music, volume);

    public void Stop()
    {
        if (Playing) Raylib.StopMusicStream(_music);
        Playing = false;
    }

    /// <summary>Every frame, paused or not: decodes into the buffer halves the device has played.</summary>
    public void Feed()
    {
        if (!Playing) return;
        Raylib.UpdateMusicStream(_music);
        if (!Raylib.IsMusicStreamPlaying(_music)) Playing = false;
    }

    public void Dispose()
    {
        if (!_file.IsAllocated) return;
        Raylib.UnloadMusicStream(_music);
        _file.Free();
        Playing = false;
    }
}
