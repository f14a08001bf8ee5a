namespace Orvanta.Engine;

/// <summary>A failed fetch with the result kind and the message callers see.</summary>
internal sealed class UrlFetchException(WebRequestResult kind, string message) : Exception(message)
{
    public WebRequestResult Kind { get; } = kind;
}
