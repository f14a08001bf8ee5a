using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>A downloaded promotion image read back: decoded, or refused with one log line.</summary>
public static class PromoImageFile
{
    /// <summary>The image in <paramref name="bytes"/> (PNG or JPEG), or null when it is not one. Never throws.</summary>
    public static Texture? TryDecode(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0) return null;
        try { return Texture.FromImageBytes(bytes); }
        catch (Exception e) when (e is not OutOfMemoryException) { return null; } // a hostile file must not end the caller
    }

    /// <summary>
    /// The texture of a finished request for a cached file; null (with one log line naming
    /// <paramref name="what"/> when the file exists but is not an image) otherwise.
    /// </summary>
    public static Texture? Read(WebRequest request, string what)
    {
        if (request.Result != WebRequestResult.Success) return null; // no file yet: nothing to say
        var texture = TryDecode(request.Bytes);
        if (texture is null) Log.Info("The cached " + what + " is not an image; it stays empty");
        return texture;
    }

    /// <summary>The local address of a cached file, for the engine's web request.</summary>
    public static string Url(string fileName) => new Uri(PromoFiles.InDataFolder(fileName)).AbsoluteUri;
}
