namespace Orvanta.Services;

/// <summary>A list of app requests, in Facebook's JSON shape. Nothing in the system builds or reads it.</summary>
public sealed class AppRequests
{
    public List<AppRequest> data = [];
}
