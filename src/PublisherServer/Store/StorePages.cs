/*
 * Serves three GET routes from the in-memory catalogue, building the HTML and SVG as strings. Each
 * handler looks its game or publisher up, and a miss ends in a 404. The two HTML routes finish in
 * Page, which adds the shared frame, while the icon route returns bare SVG. The pages link to one
 * another and to the icons through the same path constants and IconUrl, so a route and its links
 * must change together.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Orvanta.PublisherServer;

/// <summary>
/// The publisher's store pages, where the game's store links lead on the desktop: a page per game of the
/// catalogue ("/store/apps/details?id="), a publisher search page ("/store/search?q=pub:NAME") and the
/// icons. Every outside text is HTML-encoded; an unknown game or publisher gets a clear 404 page.
/// </summary>
internal static class StorePages
{
    public const string DetailsPath = StoreRoutes.Details;
    public const string SearchPath = StoreRoutes.Search;
    public const string IconPath = "/store/icons/{id}.svg";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(DetailsPath, (HttpContext context) =>
        {
            // A missing parameter reads as an empty string, not null, and takes the same not-found
            // path as an unknown id.
            var id = context.Request.Query["id"].ToString();
            var game = StoreCatalogue.Find(id);
            return game is null
                ? Page(StatusCodes.Status404NotFound, "Game not found", $"<h1>Game not found</h1><p class=\"missing\">No game with the id \"{Html(id)}\" is in the store.</p>")
                : Page(StatusCodes.Status200OK, game.Name, Details(game));
        });

        routes.MapGet(SearchPath, (HttpContext context) =>
        {
            var query = context.Request.Query["q"].ToString();
            // "pub:Orvanta Games" gives "Orvanta Games"; without the exact lower-case prefix the
            // publisher is empty, which matches no game and leads to the 404.
            var publisher = query.StartsWith("pub:", StringComparison.Ordinal) ? query[4..] : "";
            // Made a list because it is both counted and looped over.
            var games = StoreCatalogue.ByPublisher(publisher).ToList();
            if (games.Count == 0)
                return Page(StatusCodes.Status404NotFound, "Publisher not found", $"<h1>Publisher not found</h1><p class=\"missing\">No games by \"{Html(publisher)}\" are in the store.</p>");
            var body = new StringBuilder($"<h1>Games by {Html(publisher)}</h1><ul class=\"games\">");
            // Each value is encoded for its place: URL-escaped inside the link, HTML-encoded as
            // visible text.
            foreach (var g in games)
                body.Append(CultureInfo.InvariantCulture, $"<li><a href=\"{DetailsPath}?id={Uri.EscapeDataString(g.PackageName)}\"><img src=\"{IconUrl(g)}\" alt=\"\" width=\"64\" height=\"64\"> <span class=\"name\">{Html(g.Name)}</span></a></li>");
            body.Append("</ul>");
            // The publisher goes in raw because Page encodes the title; encoding it here too would
            // show "&" as "&amp;".
            return Page(StatusCodes.Status200OK, "Games by " + publisher, body.ToString());
        });

        // The ".svg" in the pattern is literal, so "/store/icons/com.orvanta.wordtrail.svg" gives
        // the id "com.orvanta.wordtrail".
        routes.MapGet(IconPath, (string id) =>
        {
            var game = StoreCatalogue.Find(id);
            if (game is null) return Results.NotFound();
            // The icon shows the first character of the name, "W" for "Word Trail"; an empty name
            // would throw here.
            var letter = Html(game.Name[..1]);
            // IconColor is written in as it stands, so catalogue entries must hold a plain SVG
            // colour such as "#2E86C1".
            var svg = $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"128\" height=\"128\" viewBox=\"0 0 128 128\"><rect width=\"128\" height=\"128\" rx=\"28\" fill=\"{game.IconColor}\"/><text x=\"64\" y=\"86\" font-size=\"64\" font-family=\"sans-serif\" font-weight=\"bold\" fill=\"#fff\" text-anchor=\"middle\">{letter}</text></svg>";
            return Results.Text(svg, "image/svg+xml");
        });
    }

    private static string Details(StoreGame game) =>
        $"<article class=\"game\"><img class=\"icon\" src=\"{IconUrl(game)}\" alt=\"{Html(game.Name)} icon\" width=\"128\" height=\"128\">" +
        $"<h1 class=\"name\">{Html(game.Name)}</h1><p class=\"publisher\"><a href=\"{SearchPath}?q=pub:{Uri.EscapeDataString(game.Publisher)}\">{Html(game.Publisher)}</a></p>" +
        $"<p class=\"description\">{Html(game.ShortDescription)}</p><p class=\"package\">{Html(game.PackageName)}</p></article>";

    /// <summary>
    /// Must keep producing the shape that IconPath matches.
    /// </summary>
    private static string IconUrl(StoreGame game) => "/store/icons/" + Uri.EscapeDataString(game.PackageName) + ".svg";

    private static string Html(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// Encodes the title but inserts the body as markup, so callers must encode each text they put
    /// into the body.
    /// </summary>
    private static IResult Page(int status, string title, string body)
    {
        var html = $"<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>{Html(title)} - {Html(StoreCatalogue.Publisher)} store</title>" +
            "<style>body{font-family:sans-serif;margin:2em;max-width:40em}.icon{float:left;margin-right:1em;border-radius:16px}.missing{color:#a00}</style>" +
            $"</head><body>{body}</body></html>";
        return Results.Content(html, "text/html; charset=utf-8", Encoding.UTF8, status);
    }
}
