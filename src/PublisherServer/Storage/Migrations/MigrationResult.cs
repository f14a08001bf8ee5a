namespace Orvanta.PublisherServer.Storage.Migrations;

/// <summary>What one start did to the schema.</summary>
/// <param name="AppliedNow">Versions this call applied (empty when another instance, or an earlier start, had).</param>
/// <param name="Version">The highest version recorded after the call.</param>
/// <param name="Unknown">Recorded versions this server has no script for (a newer server migrated the database).</param>
public sealed record MigrationResult(IReadOnlyList<int> AppliedNow, int Version, IReadOnlyList<int> Unknown);
