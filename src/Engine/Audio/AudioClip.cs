namespace Orvanta.Engine;

/// <summary>A sound. <see cref="Data"/> holds the encoded file (WAV or OGG) for the audio backend to decode.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, byte[]? data = null, string format = "wav")
    {
        Name = name;
        Length = length;
        Data = data;
        Format = format;
    }

    public string Name { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length { get; }

    public byte[]? Data { get; }

    /// <summary>"wav" or "ogg".</summary>
    public string Format { get; }

    /// <summary>The audio backend's decoded sound, cached here.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Reads a PCM WAV file's length from its header; null when the bytes are not a WAV file.</summary>
    public static AudioClip? FromWav(string name, byte[] data)
    {
        var length = WavInfo.TryReadLength(data);
        return length is null ? null : new AudioClip(name, length.Value, data, "wav");
    }

    /// <summary>Reads an Ogg Vorbis file's length from its pages; null when the bytes are not one.</summary>
    public static AudioClip? FromOgg(string name, byte[] data)
    {
        var length = OggInfo.TryReadLength(data);
        return length is null ? null : new AudioClip(name, length.Value, data, "ogg");
    }

    public override string ToString() => Name;
}
