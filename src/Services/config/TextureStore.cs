using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>Keeps an image in the preference store as Base64 text of its PNG encoding.</summary>
public static class TextureStore
{
    public static void WriteTextureToPrefStore(string tag, Texture tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        Prefs.SetString(tag, Convert.ToBase64String(tex.EncodeToPNG()));
        Prefs.Save();
    }

    /// <summary>The image stored under <paramref name="tag"/>, or null when there is none or it is not an image.</summary>
    public static Texture? ReadTextureFromPrefStore(string tag)
    {
        var text = Prefs.GetString(tag, "");
        if (string.IsNullOrEmpty(text)) return null;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            Log.Error("Stored image '" + tag + "' is not Base64 text");
            return null;
        }
        var texture = new Texture(2, 2);
        return texture.LoadImage(bytes) ? texture : null;
    }
}
