/*
 * Holds the house-ad creatives and a log of ad events, for picking an ad, pricing it, fetching its
 * image and reporting per unit. The constructor sets up the database and seeds the default
 * creatives, so an instance is ready once built. ServeAsync only rotates the inventory; events
 * enter the log through separate RecordAsync calls, and ReportAsync sums that log alone. Each
 * operation opens its own connection from the shared SqliteFileStore, which Dispose releases.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Orvanta.PublisherServer;

/// <summary>
/// The house-ad network's data in SQLite (ads.db): the inventory per ad unit id with each creative's
/// image, and every request, impression, click and paid event. A fresh database gets the default inventory.
/// </summary>
internal sealed class AdInventoryStore : IDisposable
{
    public const string FileName = "ads.db";

    /// <summary>Every table of this store, in one place.</summary>
    public const string Schema = """
        CREATE TABLE IF NOT EXISTS ad_creatives (
            creative_id   TEXT PRIMARY KEY NOT NULL,
            unit_id       TEXT NOT NULL,
            format        TEXT NOT NULL,
            image_name    TEXT NOT NULL,
            image         BLOB NOT NULL,
            store_id      TEXT NOT NULL,
            title         TEXT NOT NULL,
            reward_type   TEXT NOT NULL,
            reward_amount REAL NOT NULL,
            price_micros  INTEGER NOT NULL,
            currency      TEXT NOT NULL,
            show_seconds  REAL NOT NULL,
            served        INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX IF NOT EXISTS ad_creatives_unit ON ad_creatives (unit_id);
        CREATE TABLE IF NOT EXISTS ad_events (
            id               INTEGER PRIMARY KEY AUTOINCREMENT,
            unit_id          TEXT NOT NULL,
            creative_id      TEXT,
            kind             TEXT NOT NULL,
            value_micros     INTEGER NOT NULL DEFAULT 0,
            currency         TEXT NOT NULL DEFAULT '',
            non_personalized INTEGER NOT NULL,
            at               TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS ad_events_unit ON ad_events (unit_id, kind);
        """;

    private readonly SqliteFileStore database;
    private readonly TimeProvider clock;

    /// <summary>
    /// Seeding runs at each construction, not only on a new file. A default creative whose row was
    /// deleted comes back at the next start, while one whose row was edited keeps the edit and its
    /// served count.
    /// </summary>
    public AdInventoryStore(string dataPath, TimeProvider clock)
    {
        this.clock = clock;
        database = new SqliteFileStore(dataPath, FileName, Schema);
        using var connection = Open();
        Seed(connection);
    }

    // Only creatives missing by id are added, so an operator's changes to the inventory stay.
    private static void Seed(SqliteConnection connection)
    {
        // One transaction makes the seed all or nothing: an exception before Commit rolls back the
        // creatives inserted so far.
        using var transaction = connection.BeginTransaction();
        foreach (var c in DefaultInventory.Creatives)
        {
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            // The served column is left out, so a new creative starts from its default of 0 and
            // goes ahead of those of its unit and format that were already served.
            command.CommandText = """
                INSERT OR IGNORE INTO ad_creatives (creative_id, unit_id, format, image_name, image, store_id, title,
                    reward_type, reward_amount, price_micros, currency, show_seconds)
                VALUES ($id, $unit, $format, $name, $image, $store, $title, $rtype, $ramount, $price, $currency, $seconds);
                """;
            command.Parameters.AddWithValue("$id", c.CreativeId);
            command.Parameters.AddWithValue("$unit", c.UnitId);
            command.Parameters.AddWithValue("$format", c.Format);
            command.Parameters.AddWithValue("$name", c.ImageName);
            command.Parameters.AddWithValue("$image", DefaultInventory.Image(c.ImageName));
            command.Parameters.AddWithValue("$store", c.StoreId);
            command.Parameters.AddWithValue("$title", c.Title);
            command.Parameters.AddWithValue("$rtype", c.RewardType);
            command.Parameters.AddWithValue("$ramount", c.RewardAmount);
            command.Parameters.AddWithValue("$price", c.PriceMicros);
            command.Parameters.AddWithValue("$currency", c.Currency);
            command.Parameters.AddWithValue("$seconds", c.ShowSeconds);
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>The unit's least-served creative of that format (which is then counted as served), or null: no fill.</summary>
    public async Task<InventoryCreative?> ServeAsync(string unitId, string format, CancellationToken ct)
    {
        await using var connection = Open();
        await using var command = connection.CreateCommand();
        // Choosing and counting happen in one statement, so two requests at once cannot both take
        // the same creative on the same count. The lowest served wins and creative_id breaks ties:
        // with a at 2, b at 1 and c at 1, b is served and rises to 2, then c, and then a, as all
        // three stand at 2.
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
        // With no matching creative the subquery is NULL, which equals no id, so nothing is
        // updated and no row comes back.
        if (!await reader.ReadAsync(ct)) return null;
        // Columns are read by position: ordinals 0 to 10 follow the RETURNING list, so a change in
        // one must be made in the other.
        return new InventoryCreative(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
            reader.GetString(4), reader.GetString(5), reader.GetString(6), reader.GetDouble(7), reader.GetInt64(8),
            reader.GetString(9), reader.GetDouble(10));
    }

    /// <summary>The creative's price and currency when it belongs to the unit, else null.</summary>
    public async Task<(long Micros, string Currency)?> PriceAsync(string unitId, string creativeId, CancellationToken ct)
    {
        await using var connection = Open();
        await using var command = connection.CreateCommand();
        // Matching both ids keeps a unit from being given the price of another unit's creative.
        command.CommandText = "SELECT price_micros, currency FROM ad_creatives WHERE creative_id = $id AND unit_id = $unit;";
        command.Parameters.AddWithValue("$id", creativeId);
        command.Parameters.AddWithValue("$unit", unitId);
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? (reader.GetInt64(0), reader.GetString(1)) : null;
    }

    public async Task<byte[]?> ImageAsync(string imageName, CancellationToken ct)
    {
        await using var connection = Open();
        await using var command = connection.CreateCommand();
        // The schema does not make image_name unique, so several creatives may share one; LIMIT 1
        // takes just one of them, which relies on rows of the same name holding the same image.
        command.CommandText = "SELECT image FROM ad_creatives WHERE image_name = $name LIMIT 1;";
        command.Parameters.AddWithValue("$name", imageName);
        return await command.ExecuteScalarAsync(ct) as byte[];
    }

    public async Task RecordAsync(string unitId, string? creativeId, string kind, long micros, string currency, bool nonPersonalized, CancellationToken ct)
    {
        await using var connection = Open();
        await using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO ad_events (unit_id, creative_id, kind, value_micros, currency, non_personalized, at)
            VALUES ($unit, $creative, $kind, $micros, $currency, $npa, $at);
            """;
        command.Parameters.AddWithValue("$unit", unitId);
        // The column is nullable for events without a creative. Microsoft.Data.Sqlite needs DBNull
        // for that and throws on a plain null value.
        command.Parameters.AddWithValue("$creative", (object?)creativeId ?? DBNull.Value);
        command.Parameters.AddWithValue("$kind", kind);
        command.Parameters.AddWithValue("$micros", micros);
        command.Parameters.AddWithValue("$currency", currency);
        // Stored as 1 or 0 so that the SUM in ReportAsync counts the non-personalised events.
        command.Parameters.AddWithValue("$npa", nonPersonalized ? 1 : 0);
        // The round-trip format in UTC has a fixed width, so the stored texts sort in time order.
        command.Parameters.AddWithValue("$at", clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture));
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>Counts of the unit's events by kind (with "npa_request" for non-personalised requests) and the paid total in micros.</summary>
    public async Task<Dictionary<string, long>> ReportAsync(string unitId, CancellationToken ct)
    {
        // GROUP BY returns no row for a kind without events, so the known keys start at 0. A kind
        // not listed here is added under its own name.
        var counts = new Dictionary<string, long> { ["request"] = 0, ["impression"] = 0, ["click"] = 0, ["paid"] = 0, ["npa_request"] = 0, ["paid_micros"] = 0 };
        await using var connection = Open();
        await using var command = connection.CreateCommand();
        // Three requests, one of them non-personalised, and two paid events of 1500 and 2500
        // micros report request 3, npa_request 1, paid 2 and paid_micros 4000. Both summed columns
        // are NOT NULL and a group has at least one row, so neither sum is NULL.
        command.CommandText = """
            SELECT kind, COUNT(*), SUM(value_micros), SUM(non_personalized) FROM ad_events WHERE unit_id = $unit GROUP BY kind;
            """;
        command.Parameters.AddWithValue("$unit", unitId);
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            var kind = reader.GetString(0);
            counts[kind] = reader.GetInt64(1);
            if (kind == "paid") counts["paid_micros"] = reader.GetInt64(2);
            if (kind == "request") counts["npa_request"] = reader.GetInt64(3);
        }
        return counts;
    }

    public void Dispose() => database.Dispose();

    private SqliteConnection Open() => database.Open();
}
