namespace Orvanta.Engine;

/// <summary>
/// Decodes a video file into frames. The host supplies decoders; one that cannot decode (no decoder
/// program installed, a broken file) simply never becomes prepared.
/// </summary>
public interface IVideoDecoder : IDisposable
{
    bool IsPrepared { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>True when the last frame has been shown (and the video does not loop); true without ever being prepared when the decoder stopped before any frame.</summary>
    bool ReachedEnd { get; }

    /// <summary>How many times a looping video has run through its end and started again.</summary>
    int LoopCount { get; }

    /// <summary>On the main thread: puts the frame for <paramref name="playTime"/> seconds into the texture; true when it changed.</summary>
    bool UpdateTexture(Texture target, double playTime, bool loop);
}
