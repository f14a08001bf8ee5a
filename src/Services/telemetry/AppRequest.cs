namespace Orvanta.Services;

/// <summary>One app request, in Facebook's JSON shape (the field names are its keys). Nothing in the system builds or reads it.</summary>
public sealed class AppRequest
{
    public FacebookApplication application = new();
    public string created_time = "";
    public string data = "";
    public User from = new();
    public User to = new();
    public string id = "";
    public string message = "";
}
