using System.Numerics;
using Orvanta.Engine;
using Orvanta.Game;

namespace Orvanta.Journeys;

/// <summary>
/// The controls the journeys press, placed as the page builders place them (offsets from the middle of the
/// logical screen) and coloured as the screenshots show their faces.
/// </summary>
public static class Controls
{
    private static readonly Color Green = Control.Rgb(47, 122, 51);
    private static readonly Color Blue = Control.Rgb(42, 100, 168);
    private static readonly Color Orange = Control.Rgb(184, 82, 14);

    // The consent form (its panel's buttons).
    public static readonly Control Consent = new("the consent form's Consent button", new(0, -330), new(620, 70), Control.Rgb(61, 153, 89)) { Size = new(720, 130) };

    // The Menu.
    public static readonly Control Play = new("the Menu's Play button", new(0, -130), new(420, 56), Green);
    public static readonly Control Settings = new("the Menu's Settings button", new(0, -340), new(420, 56), Blue);
    public static readonly Control Leaderboard = new("the Menu's Leaderboard button", new(-235, -495), new(360, 46), Orange);

    // A level in play and its Complete page.
    public static readonly Control Hint = new("the level's Hint button", new(430, 885), new(110, 40), Blue);
    public static readonly Control Next = new("the Complete page's Next button", new(0, -520), new(420, 56), Green);
    public static readonly Control HintAdvert = new("the hint page's Watch an ad button", HintPageBuilder.AdvertButton, new(420, 56), Blue);

    // The Settings page and the language board over it.
    public static readonly Control SettingsClose = new("the Settings page's Close button", new(0, -390), new(420, 56), Orange);
    public static readonly Control LanguageRow = new("the Settings page's Language row", new(0, 20), new(700, 90), Palette.Cream);
    public static readonly Control BoardEnglish = new("the board's English button", new(-220, 300), new(360, 50), Green);
    public static readonly Control BoardSpanish = new("the board's Español button", new(-220, 150), new(360, 50), Blue);
    public static readonly Control BoardClose = new("the language board's Close button", new(0, -465), new(420, 56), Orange);

    // The play-games leaderboard screen (its Close moves right of "Change name").
    public static readonly Control LeaderboardClose = new("the leaderboard's Close button", new(230, -640), new(360, 40), Color.FromHex("#F29D1F"));

    // The native alert dialog (540 high): the negative button left, the positive right.
    public static readonly Control DialogNegative = new("the dialog's negative button", new(-200, -160), new(300, 30), Color.FromHex("#E8EAED")) { Size = new(340, 130) };
    public static readonly Control DialogPositive = new("the dialog's positive button", new(220, -160), new(300, 30), Color.FromHex("#1A73E8")) { Size = new(340, 130) };

    // A full-screen advert's close control (the dark box with its X), top right.
    public static readonly Vector2 AdvertCloseOffset = new(450, 780);
    public static readonly Vector2 AdvertCloseSize = new(130, 130);
    public static readonly Vector2 AdvertClose = new(540 + 450, 960 + 780);

    /// <summary>A level's option card: most of its face is the card's cream, around the caption.</summary>
    public static Control Option(LevelSpec level, int index)
    {
        var world = level.Layout.Options[index];
        return new($"option {index + 1} of the level", new(world.X * 100, world.Y * 100), new(400, 120), Control.Rgb(255, 253, 249)) { MinShare = 0.5 };
    }

    /// <summary>The lit (green) or plain (blue) look of a board button.</summary>
    public static Control Lit(this Control button) => button with { Face = Green, Name = button.Name + ", lit" };

    public static Control Plain(this Control button) => button with { Face = Blue, Name = button.Name + ", not lit" };
}
