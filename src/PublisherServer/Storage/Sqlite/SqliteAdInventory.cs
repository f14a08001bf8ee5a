/*
 * Stores advertising creatives with their images and videos, picks which one to show, and records
 * what happens to them. Changes go through database.WriteAsync, while lookups open a connection of
 * their own. Seeding fills the creatives and their videos, ServeAsync then rotates among the
 * creatives of a unit and format, and the media lookups deliver bytes by name. RecordAsync logs
 * each event and keeps running totals in ad_counts, from which ReportAsync and CountsAsync answer
 * without scanning the events.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Orvanta.PublisherServer.Storage.Sqlite;

/// <summary>The house-ad network in SQLite; every write is one statement after this instance's earlier writers.</summary>
internal sealed class SqliteAdInventory(SqliteDatabase database) : IAdInventory
{
    /// <summary>
    /// Seeding can be repeated: a creative already present keeps its whole row, including its
    /// served count, so changed values in the list do not reach it. The list goes in as one
    /// transaction, so a failure on any creative, including in the image callback, leaves none of
    /// this run's rows.
    /// </summary>
    public Task SeedAsync(IReadOnlyList<InventoryCreative> creatives, Func<string, byte[]> image, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
                foreach (var c in creatives)
                {
                    await using var command = connection.CreateCommand();
                    // Microsoft.Data.Sqlite refuses to run a command without its Transaction set
                    // while the connection has one open.
                    command.Transaction = transaction;
                    command.CommandText = """
                        INSERT INTO ad_creatives (creative_id, unit_id, format, image_name, image, store_id, title,
                            reward_type, reward_amount, price_micros, currency, show_seconds)
                        VALUES ($id, $unit, $format, $name, $image, $store, $title, $rtype, $ramount, $price, $currency, $seconds)
                        ON CONFLICT (creative_id) DO NOTHING;
                        """;
                    command.Parameters.AddWithValue("$id", c.CreativeId);
                    command.Parameters.AddWithValue("$unit", c.UnitId);
                    command.Parameters.AddWithValue("$format", c.Format);
                    command.Parameters.AddWithValue("$name", c.ImageName);
                    // The image is loaded before the conflict is known, so the callback must be
                    // able to supply it even for creatives that are already stored.
                    command.Parameters.AddWithValue("$image", image(c.ImageName));
                    command.Parameters.AddWithValue("$store", c.StoreId);
                    command.Parameters.AddWithValue("$title", c.Title);
                    command.Parameters.AddWithValue("$rtype", c.RewardType);
                    command.Parameters.AddWithValue("$ramount", c.RewardAmount);
                    command.Parameters.AddWithValue("$price", c.PriceMicros);
                    command.Parameters.AddWithValue("$currency", c.Currency);
                    command.Parameters.AddWithValue("$seconds", c.ShowSeconds);
                    await command.ExecuteNonQueryAsync(ct);
                }

                await transaction.CommitAsync(ct);
                return true;
            },
            ct);

    /// <summary>
    /// Picking and counting are one UPDATE, so it is a write although it returns an ad. The least
    /// served creative goes first, ties by id: with A at 3 and B and C at 2, B is served, then C,
    /// then A. The counter tells how often a creative was handed out; recorded events do not touch
    /// it.
    /// </summary>
    public Task<InventoryCreative?> ServeAsync(string unitId, string format, CancellationToken ct) =>
        database.WriteAsync<InventoryCreative?>(
            async connection =>
            {
                await using var command = connection.CreateCommand();
                command.CommandText = """
                    UPDATE ad_creatives SET served = served + 1
                    WHERE creative_id = (SELECT creative_id FROM ad_creatives WHERE unit_id = $unit AND format = $format
                                         ORDER BY served, creative_id LIMIT 1)
                    RETURNING creative_id, unit_id, format, image_name, store_id, title, reward_type, reward_amount,
                              price_micros, currency, show_seconds;
                    """;
                command.Parameters.AddWithValue("$unit", unitId);
                command.Parameters.AddWithValue("$format", format);
                await using var reader = await command.ExecuteReaderAsync(ct);
                // No row means the unit has no creative of this format, and nothing was counted.
                if (!await reader.ReadAsync(ct)) return null;
                return new InventoryCreative(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
                    reader.GetString(4), reader.GetString(5), reader.GetString(6), reader.GetDouble(7), reader.GetInt64(8),
                    reader.GetString(9), reader.GetDouble(10));
            },
            ct);

    /// <summary>
    /// Both ids must match, so a creative that belongs to another unit gives null, just like an
    /// unknown one.
    /// </summary>
    public async Task<(long Micros, string Currency)?> PriceAsync(string unitId, string creativeId, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT price_micros, currency FROM ad_creatives WHERE creative_id = $id AND unit_id = $unit;";
        command.Parameters.AddWithValue("$id", creativeId);
        command.Parameters.AddWithValue("$unit", unitId);
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? (reader.GetInt64(0), reader.GetString(1)) : null;
    }

    /// <summary>
    /// A creative has at most one video, and the first one stored stays: seeding another name for
    /// the same creative changes nothing. As with the creatives, the whole list is committed or
    /// none of it.
    /// </summary>
    public Task SeedVideosAsync(IReadOnlyList<(string CreativeId, string VideoName)> videos, Func<string, byte[]> file, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
                foreach (var (creativeId, videoName) in videos)
                {
                    await using var command = connection.CreateCommand();
                    command.Transaction = transaction;
                    command.CommandText = """
                        INSERT INTO ad_videos (creative_id, video_name, video) VALUES ($id, $name, $video)
                        ON CONFLICT (creative_id) DO NOTHING;
                        """;
                    command.Parameters.AddWithValue("$id", creativeId);
                    command.Parameters.AddWithValue("$name", videoName);
                    command.Parameters.AddWithValue("$video", file(videoName));
                    await command.ExecuteNonQueryAsync(ct);
                }

                await transaction.CommitAsync(ct);
                return true;
            },
            ct);

    public async Task<string?> VideoNameAsync(string creativeId, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT video_name FROM ad_videos WHERE creative_id = $id;";
        command.Parameters.AddWithValue("$id", creativeId);
        // A creative without a video yields no row, and the cast turns that into null.
        return await command.ExecuteScalarAsync(ct) as string;
    }

    /// <summary>
    /// Several creatives may use one video name, each row with its own copy of the bytes. LIMIT 1
    /// takes any of them, which relies on equal names meaning equal content.
    /// </summary>
    public async Task<byte[]?> VideoAsync(string videoName, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT video FROM ad_videos WHERE video_name = $name LIMIT 1;";
        command.Parameters.AddWithValue("$name", videoName);
        return await command.ExecuteScalarAsync(ct) as byte[];
    }

    /// <summary>
    /// Images are shared by name in the same way, so any creative that carries the name can supply
    /// the bytes; an unknown name gives null.
    /// </summary>
    public async Task<byte[]?> ImageAsync(string imageName, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT image FROM ad_creatives WHERE image_name = $name LIMIT 1;";
        command.Parameters.AddWithValue("$name", imageName);
        return await command.ExecuteScalarAsync(ct) as byte[];
    }

    public Task RecordAsync(string unitId, string? creativeId, string kind, long micros, string currency, bool nonPersonalized, DateTimeOffset at, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                // The event and its unit's count by kind in one transaction.
                await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
                await using var command = connection.CreateCommand();
                command.Transaction = transaction;
                // The first event of a unit and kind creates its totals row with a count of 1, and
                // later ones add to it. Totals of 4 events, 1 non-personalized and 2,000 micros
                // become 5, 2 and 2,500 after a non-personalized event worth 500. Without the
                // shared transaction, a failure between the two statements could leave an event
                // that the totals miss.
                command.CommandText = """
                    INSERT INTO ad_events (unit_id, creative_id, kind, value_micros, currency, non_personalized, at)
                    VALUES ($unit, $creative, $kind, $micros, $currency, $npa, $at);
                    INSERT INTO ad_counts (unit_id, kind, events, non_personalized, value_micros) VALUES ($unit, $kind, 1, $npa, $micros)
                    ON CONFLICT (unit_id, kind) DO UPDATE SET events = events + 1,
                        non_personalized = non_personalized + excluded.non_personalized, value_micros = value_micros + excluded.value_micros;
                    """;
                command.Parameters.AddWithValue("$unit", unitId);
                // A SQL NULL has to be passed as DBNull; a plain null counts as a parameter
                // without a value and makes the command throw.
                command.Parameters.AddWithValue("$creative", (object?)creativeId ?? DBNull.Value);
                command.Parameters.AddWithValue("$kind", kind);
                command.Parameters.AddWithValue("$micros", micros);
                command.Parameters.AddWithValue("$currency", currency);
                // The number serves twice: as the flag in the event row and as the amount added to
                // the non-personalized total.
                command.Parameters.AddWithValue("$npa", nonPersonalized ? 1 : 0);
                // Times are converted to UTC and written at fixed width, so 14:00 at +02:00 is
                // stored as 12:00 with a trailing Z, and sorting the text sorts by time.
                command.Parameters.AddWithValue("$at", at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
                var rows = await command.ExecuteNonQueryAsync(ct);
                await transaction.CommitAsync(ct);
                return rows;
            },
            ct);

    public async Task<Dictionary<string, long>> ReportAsync(string unitId, CancellationToken ct)
    {
        // A unit without recorded events returns this starting dictionary unchanged.
        var counts = AdReport.Empty();
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT kind, events, value_micros, non_personalized FROM ad_counts WHERE unit_id = $unit;";
        command.Parameters.AddWithValue("$unit", unitId);
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            // The value comes before the non-personalized count here, the reverse of the column
            // order in CountsAsync. All three numbers are long, so a swap would compile unnoticed.
            AdReport.Add(counts, reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3));
        }

        return counts;
    }

    /// <summary>
    /// Covers all units, one entry per unit and kind that has had an event, sorted by unit and then
    /// kind so the order is stable between calls.
    /// </summary>
    public async Task<IReadOnlyList<AdCount>> CountsAsync(CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT unit_id, kind, events, non_personalized, value_micros FROM ad_counts ORDER BY unit_id, kind;";
        var rows = new List<AdCount>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add(new AdCount(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(4)));
        return rows;
    }
}
