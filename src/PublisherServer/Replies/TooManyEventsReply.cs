namespace Orvanta.PublisherServer;

/// <summary>
/// The 429 answer of the analytics endpoint: why, and the seconds to wait, as in its Retry-After header (the game's
/// web requests read the body, not the headers).
/// </summary>
internal sealed record TooManyEventsReply(string Error, int RetryAfter);
