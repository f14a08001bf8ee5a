namespace Orvanta.Services;

/// <summary>App requests sorted into asks, gives and empty ones. Nothing in the system builds or reads it.</summary>
public sealed class AppRequestsAskGet
{
    public List<AppRequest> asks = [];
    public List<AppRequest> gives = [];
    public List<AppRequest> empty = [];
}
