namespace Orvanta.PublisherServer;

/// <summary>One game of the publisher's store catalogue.</summary>
public sealed record StoreGame(string PackageName, string Name, string Publisher, string ShortDescription, string IconColor);
