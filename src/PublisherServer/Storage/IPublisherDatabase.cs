using Orvanta.PublisherServer.Storage.Migrations;

namespace Orvanta.PublisherServer.Storage;

/// <summary>One database engine behind the server: its schema, its reachability and its lifetime.</summary>
public interface IPublisherDatabase
{
    StorageEngine Engine { get; }

    /// <summary>Applies the schema scripts this database lacks, holding the database's own lock meanwhile.</summary>
    Task<MigrationResult> MigrateAsync(CancellationToken ct);

    /// <summary>The schema versions recorded as applied, in order.</summary>
    Task<IReadOnlyList<int>> AppliedVersionsAsync(CancellationToken ct);

    /// <summary>Runs a trivial query; throws when the database cannot answer.</summary>
    Task PingAsync(CancellationToken ct);
}
