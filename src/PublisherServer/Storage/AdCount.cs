namespace Orvanta.PublisherServer.Storage;

/// <summary>An ad unit's count of one kind of event, with how many were non-personalised and their summed value.</summary>
internal sealed record AdCount(string UnitId, string Kind, long Events, long NonPersonalized, long ValueMicros);
