using System.Globalization;
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>The leaderboard screen: the top 10 with their ranks, and the local player's own rank below.</summary>
public sealed class LeaderboardScreen : PlayGamesScreen
{
    public const string Name = "LeaderboardScreen";

    public const string TitleText = "Leaderboard";
    public const string NoScoresText = "No scores yet.";
    public const string NoOwnScoreText = "You have no score yet.";
    public const string OwnNameText = "{0} (you)";
    /// <summary>The own rank far down a big board, from the top percentage the server sent ("Top 12%").</summary>
    public const string TopPercentText = "Top {0}%";

    /// <summary>Every text of the screen, as the language table's keys (with the base's and the server's error lines).</summary>
    public static readonly string[] Texts = [TitleText, LoadingText, CloseText, NoScoresText, NoOwnScoreText, OwnNameText, TopPercentText, LoadFailedText];

    public const string LoadFailedText = "The leaderboard could not be loaded.";

    /// <summary>The lines shown, as "rank name score" (for tests and the log).</summary>
    public List<string> Lines { get; } = [];

    /// <summary>The open screen, for tests and diagnostics; null once closed.</summary>
    public static LeaderboardScreen? Instance => Instances.Get<LeaderboardScreen>();

    protected override void Awake() => Instances.Register(this);

    /// <summary>
    /// Opens the screen. With the game's <see cref="NameChange"/> offer it carries a button for it beside
    /// Close, which moves right to make room.
    /// </summary>
    public static LeaderboardScreen Open()
    {
        var screen = Build<LeaderboardScreen>(Name, TitleText);
        if (NameChange is { } offer && screen.Body?.Parent is { } panel && panel.FindChild("CloseButton") is { } close)
        {
            close.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(230, -640);
            close.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 130);
            var change = Ui.Element(panel, "ChangeNameButton", new Vector2(-230, -640), new Vector2(400, 130));
            change.AddComponent<Image>().Color = Ink;
            Ui.Label(change, "Text", offer.Caption(), Vector2.Zero, new Vector2(380, 120), 52, Color.White);
            change.AddComponent<Button>().OnClick.AddListener(offer.Open);
        }
        return screen;
    }

    /// <summary>What the game offers on the screen to change the player's name (its caption in the current language, and its action); per runtime.</summary>
    public static NameChangeOffer? NameChange
    {
        get => EngineRuntime.Current.Locals.Get<OfferBox>().Offer;
        set => EngineRuntime.Current.Locals.Get<OfferBox>().Offer = value;
    }

    private sealed class OfferBox
    {
        public NameChangeOffer? Offer;
    }

    public void Show(LeaderboardPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        ShowStatus(page.Entries.Count == 0 ? NoScoresText : "");
        var row = 0;
        foreach (var e in page.Entries) Row(row++, e);
        if (page.Own is { } own && !page.Entries.Any(e => e.Own))
        {
            Line("Gap", row++, "…", TextAnchor.MiddleCenter, 0, 800);
            Row(row, own);
        }
        else if (page.Own is null && page.Entries.Count > 0)
        {
            Localize.Text(Line("NoScore", row + 1, NoOwnScoreText, TextAnchor.MiddleCenter, 0, 800));
        }
        // Names are the players' own text.
        Log.Info("Leaderboard shows " + LogText.Quote(string.Join(" | ", Lines)));
    }

    private void Row(int row, LeaderboardEntry e)
    {
        var color = e.Own ? Accent : Ink;
        var rank = e.TopPercent is { } top
            ? FormatTextObserver.Fill(Localize.Now(TopPercentText), [top])
            : e.Rank.ToString(CultureInfo.InvariantCulture);
        var score = e.Score.ToString(CultureInfo.InvariantCulture);
        // Columns by their centres: rank from -410, name to 250, score 250 to 430; a top percentage is wider than a
        // rank and takes the name's first 120.
        if (e.TopPercent is null) Line("Rank" + row, row, rank + ".", TextAnchor.MiddleLeft, -350, 120, e.Own, color);
        else Localize.Format(Line("Rank" + row, row, rank, TextAnchor.MiddleLeft, -290, 240, e.Own, color), TopPercentText, e.TopPercent);
        var (nameX, nameWidth) = e.TopPercent is null ? (-20, 540) : (40, 420);
        var name = Line("Name" + row, row, e.Own ? FormatTextObserver.Fill(OwnNameText, [e.Name]) : e.Name, TextAnchor.MiddleLeft, nameX, nameWidth, e.Own, color);
        // A name is the player's own text; only the "(you)" around it is translated.
        if (e.Own) Localize.Format(name, OwnNameText, e.Name);
        Line("Score" + row, row, score, TextAnchor.MiddleRight, 340, 180, e.Own, color);
        Lines.Add($"{rank} {e.Name} {score}");
    }
}
