namespace Orvanta.Platform.Ads;

/// <summary>
/// The ad inspector's rows in the player's language: the format's title, the state and the last event are
/// keys of the language table (an event with a value, "loaded sb-inter-1", is the pattern "loaded {0}"
/// and its value); the ad unit id and the values are identifiers and stay as they are.
/// </summary>
internal static class AdUnitsText
{
    /// <summary>The states an ad unit's row shows.</summary>
    public static readonly string[] States =
        ["not requested", "loading", "failed", "held", "created", "visible", "hidden", "destroyed", "showing", "closed"];

    /// <summary>The events without a value.</summary>
    public static readonly string[] Events =
        ["load requested", "view built", "shown", "hidden", "destroyed", "click", "opened", "impression", "video playing", "closed", "closed early"];

    /// <summary>The events with a value after a fixed start, and the pattern each is shown through.</summary>
    private static readonly (string Start, string Pattern)[] EventsWithValue =
    [
        ("failed to load: ", "failed to load: {0}"), ("failed to show: ", "failed to show: {0}"), ("loaded ", "loaded {0}"), ("reward ", "reward {0}"),
    ];

    /// <summary>Every key the rows use, for the language table's check.</summary>
    public static IEnumerable<string> Keys =>
        AdFormat.All.Select(f => f.Title).Concat(States).Concat(Events).Concat(EventsWithValue.Select(e => e.Pattern)).Distinct();

    public static string Row(AdUnitStatus row) =>
        $"{Text(row.Format.Title)}  ·  {row.AdUnitId}\n      {Text(row.State)}  ·  {Event(row.LastEvent)}";

    private static string Event(string lastEvent)
    {
        if (Events.Contains(lastEvent)) return Text(lastEvent);
        foreach (var (start, pattern) in EventsWithValue)
            if (lastEvent.StartsWith(start, StringComparison.Ordinal))
                return FormatTextObserver.Fill(Text(pattern), [lastEvent[start.Length..]]);
        return lastEvent;
    }

    // A word the table lacks shows as it is rather than as nothing.
    private static string Text(string key)
    {
        var text = Localize.Now(key);
        return text.Length == 0 ? key : text;
    }
}
