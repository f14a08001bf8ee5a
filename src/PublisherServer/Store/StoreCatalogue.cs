/*
 * Holds a fixed in-memory list of games and looks it up by exact package name or publisher, for
 * the store pages to render.
 */
namespace Orvanta.PublisherServer;

/// <summary>The publisher's games as its store pages show them: this game and the ones it promotes.</summary>
public static class StoreCatalogue
{
    public const string Publisher = "Orvanta Games";

    /// <summary>
    /// Find takes the first match, so each package name must be unique; the list order is also the
    /// order on the publisher page.
    /// </summary>
    public static readonly IReadOnlyList<StoreGame> Games =
    [
        new(QuizApp.PackageId, QuizApp.ProductName, Publisher, "Trick questions with a twist: read carefully, think sideways, tap the answer.", "#C0392B"),
        new("com.orvanta.wordtrail", "Word Trail", Publisher, "Follow the letters across the board and spell your way to the end of the trail.", "#2E86C1"),
        new("com.orvanta.pelorin", "Pelorin - Running Game", Publisher, "Run, jump and slide through endless hills with Pelorin.", "#28B463"),
        new("com.orvanta.bubblefarm", "Bubble Farm", Publisher, "Pop the bubbles and free the farm animals, one level at a time.", "#F39C12"),
    ];

    /// <summary>
    /// The comparison is case-sensitive; an id that matches no entry gives null, not an exception.
    /// </summary>
    public static StoreGame? Find(string? packageName) =>
        Games.FirstOrDefault(g => string.Equals(g.PackageName, packageName, StringComparison.Ordinal));

    /// <summary>
    /// No match gives an empty sequence, and the filter runs again on each enumeration.
    /// </summary>
    public static IEnumerable<StoreGame> ByPublisher(string? publisher) =>
        Games.Where(g => string.Equals(g.Publisher, publisher, StringComparison.Ordinal));
}
