namespace Orvanta.Services;

/// <summary>The video promotion: the video file and the game it promotes.</summary>
public class GifAd
{
    public string gameGifLink = "";
    public string gamePackage = "";
    public string gameName = "";

    public GifAd Clone() => new()
    {
        gameGifLink = gameGifLink ?? "",
        gamePackage = gamePackage ?? "",
        gameName = gameName ?? "",
    };
}
