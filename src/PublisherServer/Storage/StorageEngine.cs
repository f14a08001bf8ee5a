namespace Orvanta.PublisherServer.Storage;

/// <summary>The database engines the publisher server stores its data in.</summary>
public enum StorageEngine
{
    /// <summary>An SQLite file in the data folder (or in memory): the default, for one instance.</summary>
    Sqlite,

    /// <summary>A PostgreSQL database shared by any number of instances.</summary>
    Postgres,
}
