using Orvanta.PublisherServer.Storage;

namespace Orvanta.PublisherServer;

/// <summary>What the dashboard shows, read from the counters.</summary>
internal sealed record DashboardFigures(
    IReadOnlyList<(string GameId, long Count)> Installs,
    IReadOnlyList<(int Day, long Count)> InstallsPerDay,
    IReadOnlyList<(string Name, long Count, long Installs)> Events,
    IReadOnlyList<(int Day, long Events, long Installs)> EventsPerDay,
    IReadOnlyList<AdCount> Adverts,
    IReadOnlyList<ReturnDay> Returns,
    IReadOnlyList<(string Title, IReadOnlyList<LeaderboardRow> Rows)> Boards);
