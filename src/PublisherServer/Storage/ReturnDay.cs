namespace Orvanta.PublisherServer.Storage;

/// <summary>A cohort, the installs whose first event came on <see cref="Day"/>, and how many came back after one and seven days.</summary>
internal sealed record ReturnDay(int Day, long Installs, long Day1, long Day7);
