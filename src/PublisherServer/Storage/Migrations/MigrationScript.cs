namespace Orvanta.PublisherServer.Storage.Migrations;

/// <summary>One versioned schema script; <see cref="Checksum"/> pins its text once it has been applied.</summary>
public sealed record MigrationScript(int Version, string Name, string Sql, string Checksum);
