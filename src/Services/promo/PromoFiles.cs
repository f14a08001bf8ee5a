using System.Globalization;

namespace Orvanta.Services;

/// <summary>
/// The cached promotion files in the private data folder (each name begins with a slash and is appended
/// to the folder path) and the short-name rule of the more-games images.
/// </summary>
public static class PromoFiles
{
    public const string MenuAdImage = "/orvanta_ad.jpg";
    public const string GifAdVideo = "/orvanta_gif_ad.mp4";

    /// <summary>"/AD" + position + ".jpg": the slider page image of the game at that position.</summary>
    public static string GameImage(int position) => "/AD" + position.ToString(CultureInfo.InvariantCulture) + ".jpg";

    /// <summary>"/AD" + position + "_I.png": the side icon of the game at that position.</summary>
    public static string GameIcon(int position) => "/AD" + position.ToString(CultureInfo.InvariantCulture) + "_I.png";

    /// <summary>The full path of <paramref name="name"/> in the running runtime's data folder.</summary>
    public static string InDataFolder(string name) => GameConstants_Orvanta.DataFolderPath + name;

    /// <summary>The part of a package identifier after its last "."; the whole identifier when it has none.</summary>
    public static string ShortName(string package)
    {
        ArgumentNullException.ThrowIfNull(package);
        var dot = package.LastIndexOf('.');
        return dot < 0 ? package : package[(dot + 1)..];
    }

    /// <summary>Where the more-games image of <paramref name="package"/> is fetched from.</summary>
    public static string GameImageUrl(string folderLocation, string package, bool portrait) =>
        folderLocation + ShortName(package) + (portrait ? ".jpg" : "_L.jpg");

    /// <summary>Where the more-games icon of <paramref name="package"/> is fetched from.</summary>
    public static string GameIconUrl(string folderLocation, string package) => folderLocation + ShortName(package) + "_I.png";
}
