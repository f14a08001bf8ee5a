/*
 * Serves one constant HTML document at two addresses. Map registers both routes with the same
 * handler, Page, which wraps the Html constant in a response, so the two links cannot drift apart.
 * Nothing is read from the request, the settings or the storage. The text makes promises about
 * behaviour that lives in other code, so a change to what is stored or sent has to be carried into
 * it by hand.
 */
using System.Text;

namespace Orvanta.PublisherServer;

/// <summary>
/// The publisher's privacy page, where the consent form's and the login scene's privacy links lead: what
/// the desktop game keeps on the computer, what it sends to this server, and how consent changes that.
/// A fixed page, no outside input in it.
/// </summary>
internal static class PrivacyPage
{
    /// <summary>The consent form's link.</summary>
    public const string Path = "/privacy.html";

    /// <summary>The login scene's link to the same policy.</summary>
    public const string LoginScenePath = "/privacypolicy.html";

    /// <summary>
    /// Html spells out the same words in its title element instead of using this constant, so a new
    /// title has to be entered in both places.
    /// </summary>
    public const string Title = "Privacy policy - Orvanta Quiz";

    /// <summary>
    /// Neither route asks for a token, so the policy can be read before a player has an account or
    /// has answered the consent form.
    /// </summary>
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(Path, Page);
        routes.MapGet(LoginScenePath, Page);
    }

    /// <summary>
    /// The charset in the content type, the encoding of the body and the meta tag in Html all say
    /// UTF-8; change them together, or browsers may misread characters outside ASCII.
    /// </summary>
    private static IResult Page() => Results.Content(Html, "text/html; charset=utf-8", Encoding.UTF8);

    /// <summary>
    /// A raw string without interpolation, so the braces in the style rules are plain text; turning
    /// it into an interpolated one would make them placeholders. The indentation of the closing
    /// quotes is cut from every line, so no line may start further left. The ids data-folder, sent
    /// and consent are anchors, and renaming one breaks links that jump to that section.
    /// </summary>
    private const string Html = """
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><title>Privacy policy - Orvanta Quiz</title>
        <style>body{font-family:sans-serif;margin:2em auto;max-width:42em;line-height:1.45;padding:0 1em}h2{margin-top:1.6em}code{background:#f3f0ea;padding:0 .2em}</style>
        </head><body>
        <h1>Privacy policy</h1>
        <p>Orvanta Quiz is a free puzzle game for the desktop, published by Orvanta Games. This page says what
        the game keeps on your computer, what it sends to the publisher's server, and what your consent answer changes.
        The game collects nothing that names you: no advertising id, no location, no contacts, no files of yours.</p>

        <h2 id="data-folder">What stays on your computer</h2>
        <p>The game keeps its files in its data folder (<code>~/.local/share/orvanta-quiz</code>, or the folder you named
        with <code>--data-dir</code> or <code>ORVANTA_DATA_DIR</code>):</p>
        <ul>
        <li>your progress and settings: level, score, sound, vibration, language, your consent answer;</li>
        <li>your game profile for the leaderboards: a random player id, a secret token and the display name you chose;</li>
        <li>a random install id, made at the first start, and the queue of game events not sent yet;</li>
        <li>promotion pictures and videos of the publisher's other games, downloaded for the menu;</li>
        <li>scheduled reminders and the game's log file.</li>
        </ul>
        <p>Deleting the data folder removes all of it.</p>

        <h2 id="sent">What is sent to the publisher's server</h2>
        <ul>
        <li><b>Install count:</b> the game's package name, once per install.</li>
        <li><b>Game events</b> (menu shown, level started, level completed and the like): the event's name and
        numbers, the random install id, the game's version and the time. Sent only with your consent, or where
        no consent is needed; otherwise they wait on your computer.</li>
        <li><b>Adverts:</b> each advert request names the ad slot and format and whether it must be non-personalised;
        the server counts the adverts shown and clicked. The adverts are the publisher's own games.</li>
        <li><b>Leaderboards and achievements:</b> your display name, your scores and your achievement progress,
        with your player id and token. Other players see your display name and score on the leaderboard.</li>
        <li><b>Time and connection checks:</b> requests that carry nothing about you.</li>
        </ul>
        <p>By default the publisher's server runs inside the game itself, on your own computer (address 127.0.0.1),
        and keeps its records in the <code>publisher</code> folder of the data folder; nothing then leaves your computer.
        When the game is set to use the publisher's online server, the same data goes there over https.</p>

        <h2 id="consent">Your consent</h2>
        <p>Where the law asks for it, the game shows a consent form at its first start. With <b>Consent</b>, game
        events are sent and adverts may be chosen for you. With <b>Do not consent</b>, adverts are still shown but
        requested as non-personalised, and game events stay on your computer. You can change your answer at any
        time in Settings, Privacy choices.</p>
        <p>Questions: privacy@orvanta.example</p>
        </body></html>
        """;
}
