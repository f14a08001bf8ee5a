namespace Orvanta.Contracts;

/// <summary>
/// The 429 answer of the analytics endpoint: why, and the seconds to wait, as in its Retry-After header (the game's
/// web requests read the body, not the headers).
/// </summary>
public sealed record TooManyEventsReply(string Error, int RetryAfter);
