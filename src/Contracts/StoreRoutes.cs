namespace Orvanta.Contracts;

/// <summary>The store pages' paths, as the public store spells them (store links open them on the publisher's host or the store's).</summary>
public static class StoreRoutes
{
    public const string Details = "/store/apps/details";
    public const string Search = "/store/search";

    /// <summary>Path and query of a game's store page, before the package identifier.</summary>
    public const string DetailsQuery = Details + "?id=";

    /// <summary>Path and query of a publisher's search page, before the publisher's name.</summary>
    public const string SearchQuery = Search + "?q=pub:";
}
