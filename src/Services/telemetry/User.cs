namespace Orvanta.Services;

/// <summary>A Facebook user of an app request. Nothing in the system builds or reads it.</summary>
public sealed class User
{
    public string name = "";
    public string id = "";
}
