namespace Orvanta.PublisherServer.Storage;

/// <summary>
/// The house-ad network's inventory and its event log. Serving counts the creative in the same statement that
/// picks it, so the served counts stay exact with any number of instances.
/// </summary>
internal interface IAdInventory
{
    /// <summary>Adds the creatives whose ids are missing; an operator's changes to existing ones stay.</summary>
    Task SeedAsync(IReadOnlyList<InventoryCreative> creatives, Func<string, byte[]> image, CancellationToken ct);

    /// <summary>The unit's least-served creative of that format (which is then counted as served), or null: no fill.</summary>
    Task<InventoryCreative?> ServeAsync(string unitId, string format, CancellationToken ct);

    /// <summary>The creative's price and currency when it belongs to the unit, else null.</summary>
    Task<(long Micros, string Currency)?> PriceAsync(string unitId, string creativeId, CancellationToken ct);

    /// <summary>Adds the videos of creatives that have none; an operator's changes to existing ones stay.</summary>
    Task SeedVideosAsync(IReadOnlyList<(string CreativeId, string VideoName)> videos, Func<string, byte[]> file, CancellationToken ct);

    /// <summary>The name of the creative's video, or null for a still creative.</summary>
    Task<string?> VideoNameAsync(string creativeId, CancellationToken ct);

    /// <summary>The MP4 of the video of that name, or null.</summary>
    Task<byte[]?> VideoAsync(string videoName, CancellationToken ct);

    /// <summary>The PNG of the creative image of that name, or null.</summary>
    Task<byte[]?> ImageAsync(string imageName, CancellationToken ct);

    /// <summary>Appends one request, impression, click or paid event, and counts it for its unit and kind.</summary>
    Task RecordAsync(string unitId, string? creativeId, string kind, long micros, string currency, bool nonPersonalized, DateTimeOffset at, CancellationToken ct);

    /// <summary>Counts of the unit's events by kind, "npa_request" (non-personalised requests) and "paid_micros" (from the counters).</summary>
    Task<Dictionary<string, long>> ReportAsync(string unitId, CancellationToken ct);

    /// <summary>Every unit's counts by kind (the dashboard).</summary>
    Task<IReadOnlyList<AdCount>> CountsAsync(CancellationToken ct);
}
