using Microsoft.Data.Sqlite;

namespace Orvanta.PublisherServer;

/// <summary>
/// The house-ad network's video creatives in their own SQLite file (ad-videos.db): the short video a
/// creative of the inventory plays, by creative id, with the MP4 as a blob. A creative without a row is a
/// still image. Kept apart from ads.db so that an inventory made before videos existed gains them
/// without a schema change; a fresh file gets the default inventory's videos, and only missing ids are
/// added on later starts, so an operator's changes stay.
/// </summary>
internal sealed class AdVideoStore : IDisposable
{
    public const string FileName = "ad-videos.db";

    public const string Schema = """
        CREATE TABLE IF NOT EXISTS ad_videos (
            creative_id TEXT PRIMARY KEY NOT NULL,
            video_name  TEXT NOT NULL,
            video       BLOB NOT NULL
        );
        CREATE INDEX IF NOT EXISTS ad_videos_name ON ad_videos (video_name);
        """;

    private readonly SqliteFileStore database;

    public AdVideoStore(string dataPath)
    {
        database = new SqliteFileStore(dataPath, FileName, Schema);
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        foreach (var (creativeId, videoName) in DefaultInventory.Videos)
        {
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "INSERT OR IGNORE INTO ad_videos (creative_id, video_name, video) VALUES ($id, $name, $video);";
            command.Parameters.AddWithValue("$id", creativeId);
            command.Parameters.AddWithValue("$name", videoName);
            command.Parameters.AddWithValue("$video", DefaultInventory.Image(videoName));
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>The name of the creative's video, or null for a still creative.</summary>
    public async Task<string?> VideoNameAsync(string creativeId, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT video_name FROM ad_videos WHERE creative_id = $id;";
        command.Parameters.AddWithValue("$id", creativeId);
        return await command.ExecuteScalarAsync(ct) as string;
    }

    public async Task<byte[]?> VideoAsync(string videoName, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT video FROM ad_videos WHERE video_name = $name LIMIT 1;";
        command.Parameters.AddWithValue("$name", videoName);
        return await command.ExecuteScalarAsync(ct) as byte[];
    }

    public void Dispose() => database.Dispose();

    /// <summary>For operators and tests: the connection to the store's file.</summary>
    internal SqliteConnection Open() => database.Open();
}
