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

    /// <summary>
    /// On the main thread: a count that grows while the decoder makes headway (bytes it has read, frames it
    /// has made), observed, never assumed. A waiter compares it over time to tell a slow start from a stuck
    /// one; its size means nothing else. A decoder that can observe nothing keeps it at 0.
    /// </summary>
    long Progress { get; }

    /// <summary>On the main thread: puts the frame for <paramref name="playTime"/> seconds into the texture; true when it changed.</summary>
    bool UpdateTexture(Texture target, double playTime, bool loop);
}
