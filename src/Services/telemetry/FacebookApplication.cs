namespace Orvanta.Services;

/// <summary>The application that sent an app request. Nothing in the system builds or reads it.</summary>
public sealed class FacebookApplication
{
    public string id = "";
    public string name = "";
    public string category = "";
    public string link = "";
}
