namespace Orvanta.Services;

/// <summary>The game offered on the exit page.</summary>
public class ExitGame
{
    public string gameLink = "";
    public string gamePackage = "";

    public ExitGame Clone() => new()
    {
        gameLink = gameLink ?? "",
        gamePackage = gamePackage ?? "",
    };
}
