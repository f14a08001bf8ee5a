/*
 * Keeps house ads, their images and videos, and a log of ad events in PostgreSQL. Seeding puts
 * creatives and videos in, after which a serve picks a row, counts it and returns its details
 * without the image bytes; images and videos are then fetched by name. Recording an event writes
 * the log row and raises a running counter together, and both reports read only those counters, so
 * their cost does not grow with the log. The class holds no state besides the shared database
 * object, and each call runs a single command or batch of its own.
 */
using Npgsql;

namespace Orvanta.PublisherServer.Storage.Postgres;

/// <summary>
/// The house-ad network in PostgreSQL. Serving is one UPDATE of the picked row (served = served + 1 on the row's
/// latest version), so concurrent serves on any number of instances all count; two may pick the same creative.
/// </summary>
internal sealed class PostgresAdInventory(PostgresDatabase database) : IAdInventory
{
    public async Task SeedAsync(IReadOnlyList<InventoryCreative> creatives, Func<string, byte[]> image, CancellationToken ct)
    {
        // Instances starting together may seed at once: a row another one added meanwhile is left as it is.
        await using var batch = database.Source.CreateBatch();
        // The image function is called for each creative, stored already or not, because the
        // conflict is only found in the database.
        foreach (var c in creatives)
        {
            var command = new NpgsqlBatchCommand("""
                INSERT INTO ad_creatives (creative_id, unit_id, format, image_name, image, store_id, title,
                    reward_type, reward_amount, price_micros, currency, show_seconds)
                VALUES ($1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11, $12)
                ON CONFLICT (creative_id) DO NOTHING;
                """);
            // Parameters are positional: the order of this array is the order of $1 to $12 and
            // must change together with the column list.
            foreach (var value in new object[]
                     {
                         c.CreativeId, c.UnitId, c.Format, c.ImageName, image(c.ImageName), c.StoreId, c.Title, c.RewardType,
                         c.RewardAmount, c.PriceMicros, c.Currency, c.ShowSeconds,
                     })
            {
                command.Parameters.Add(new NpgsqlParameter { Value = value });
            }

            batch.BatchCommands.Add(command);
        }

        // Npgsql runs a batch without an explicit transaction as one implicit transaction, so a
        // failing row leaves none of the batch inserted.
        await batch.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// With served counts A=3, B=3 and C=5 the tie goes to the lower id: A is returned and becomes
    /// 4, and the next call returns B.
    /// </summary>
    public async Task<InventoryCreative?> ServeAsync(string unitId, string format, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("""
            UPDATE ad_creatives SET served = served + 1
            WHERE creative_id = (SELECT creative_id FROM ad_creatives WHERE unit_id = $1 AND format = $2
                                 ORDER BY served, creative_id LIMIT 1)
            RETURNING creative_id, unit_id, format, image_name, store_id, title, reward_type, reward_amount,
                      price_micros, currency, show_seconds;
            """);
        command.Parameters.Add(new() { Value = unitId });
        command.Parameters.Add(new() { Value = format });
        await using var reader = await command.ExecuteReaderAsync(ct);
        // With no creative for the unit and format the subquery yields NULL, the UPDATE matches no
        // row and nothing is counted.
        if (!await reader.ReadAsync(ct)) return null;
        // Columns are read by position, so the RETURNING list and these ordinals must stay in
        // step.
        return new InventoryCreative(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
            reader.GetString(4), reader.GetString(5), reader.GetString(6), reader.GetDouble(7), reader.GetInt64(8),
            reader.GetString(9), reader.GetDouble(10));
    }

    public async Task<(long Micros, string Currency)?> PriceAsync(string unitId, string creativeId, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand(
            "SELECT price_micros, currency FROM ad_creatives WHERE creative_id = $1 AND unit_id = $2;");
        // The creative id is $1 here, the reverse of the method's own parameter order.
        command.Parameters.Add(new() { Value = creativeId });
        command.Parameters.Add(new() { Value = unitId });
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? (reader.GetInt64(0), reader.GetString(1)) : null;
    }

    public async Task SeedVideosAsync(IReadOnlyList<(string CreativeId, string VideoName)> videos, Func<string, byte[]> file, CancellationToken ct)
    {
        await using var batch = database.Source.CreateBatch();
        foreach (var (creativeId, videoName) in videos)
        {
            // The conflict is on the creative alone, so a creative that has a video keeps its name
            // and bytes even when the list gives another name.
            var command = new NpgsqlBatchCommand(
                "INSERT INTO ad_videos (creative_id, video_name, video) VALUES ($1, $2, $3) ON CONFLICT (creative_id) DO NOTHING;");
            command.Parameters.Add(new NpgsqlParameter { Value = creativeId });
            command.Parameters.Add(new NpgsqlParameter { Value = videoName });
            command.Parameters.Add(new NpgsqlParameter { Value = file(videoName) });
            batch.BatchCommands.Add(command);
        }

        // An empty list sends nothing to the database.
        if (batch.BatchCommands.Count > 0) await batch.ExecuteNonQueryAsync(ct);
    }

    public async Task<string?> VideoNameAsync(string creativeId, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("SELECT video_name FROM ad_videos WHERE creative_id = $1;");
        command.Parameters.Add(new() { Value = creativeId });
        return await command.ExecuteScalarAsync(ct) as string;
    }

    public async Task<byte[]?> VideoAsync(string videoName, CancellationToken ct)
    {
        // Rows are keyed by creative, so several may carry the same video name; LIMIT 1 takes one
        // of them.
        await using var command = database.Source.CreateCommand("SELECT video FROM ad_videos WHERE video_name = $1 LIMIT 1;");
        command.Parameters.Add(new() { Value = videoName });
        return await command.ExecuteScalarAsync(ct) as byte[];
    }

    public async Task<byte[]?> ImageAsync(string imageName, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("SELECT image FROM ad_creatives WHERE image_name = $1 LIMIT 1;");
        command.Parameters.Add(new() { Value = imageName });
        return await command.ExecuteScalarAsync(ct) as byte[];
    }

    /// <summary>
    /// PostgreSQL runs the counting INSERT to its end although the main one never reads it, and
    /// both succeed or fail together. Two events of one unit and kind worth 2500 micros each leave
    /// events = 2 and value_micros = 5000, beside two log rows.
    /// </summary>
    public async Task RecordAsync(string unitId, string? creativeId, string kind, long micros, string currency, bool nonPersonalized, DateTimeOffset at, CancellationToken ct)
    {
        // The event and its unit's count by kind in one statement.
        await using var command = database.Source.CreateCommand("""
            WITH counted AS (
                INSERT INTO ad_counts (unit_id, kind, events, non_personalized, value_micros)
                VALUES ($1, $3, 1, CASE WHEN $6 THEN 1 ELSE 0 END, $4)
                ON CONFLICT (unit_id, kind) DO UPDATE SET events = ad_counts.events + 1,
                    non_personalized = ad_counts.non_personalized + EXCLUDED.non_personalized,
                    value_micros = ad_counts.value_micros + EXCLUDED.value_micros)
            INSERT INTO ad_events (unit_id, creative_id, kind, value_micros, currency, non_personalized, at)
            VALUES ($1, $2, $3, $4, $5, $6, $7);
            """);
        command.Parameters.Add(new() { Value = unitId });
        // DBNull carries no type for Npgsql to infer, so the parameter names it.
        command.Parameters.Add(new() { Value = (object?)creativeId ?? DBNull.Value, NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Text });
        command.Parameters.Add(new() { Value = kind });
        command.Parameters.Add(new() { Value = micros });
        command.Parameters.Add(new() { Value = currency });
        command.Parameters.Add(new() { Value = nonPersonalized });
        // Npgsql writes a DateTimeOffset to a timestamptz only when its offset is zero.
        command.Parameters.Add(new() { Value = at.ToUniversalTime() });
        await command.ExecuteNonQueryAsync(ct);
    }

    public async Task<Dictionary<string, long>> ReportAsync(string unitId, CancellationToken ct)
    {
        // A unit without counters gets this starting report back unchanged.
        var counts = AdReport.Empty();
        await using var command = database.Source.CreateCommand(
            "SELECT kind, events, value_micros, non_personalized FROM ad_counts WHERE unit_id = $1;");
        command.Parameters.Add(new() { Value = unitId });
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            // The value comes before the non-personalised count here, while CountsAsync selects
            // them the other way round.
            AdReport.Add(counts, reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3));
        }

        return counts;
    }

    public async Task<IReadOnlyList<AdCount>> CountsAsync(CancellationToken ct)
    {
        // The "C" collation sorts by byte value, so the order does not depend on the database's
        // locale.
        await using var command = database.Source.CreateCommand(
            "SELECT unit_id, kind, events, non_personalized, value_micros FROM ad_counts ORDER BY unit_id COLLATE \"C\", kind COLLATE \"C\";");
        var rows = new List<AdCount>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add(new AdCount(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(4)));
        return rows;
    }
}
