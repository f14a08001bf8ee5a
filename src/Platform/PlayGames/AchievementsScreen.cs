using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>The achievements screen: each achievement with the local player's progress.</summary>
public sealed class AchievementsScreen : PlayGamesScreen
{
    public const string Name = "AchievementsScreen";

    public const string TitleText = "Achievements";
    public const string NoneText = "No achievements.";
    public const string UnlockedText = "Unlocked";
    public const string SignInText = "Sign in to see your achievements.";
    public const string LoadFailedText = "The achievements could not be loaded.";

    /// <summary>Every text of the screen, as the language table's keys (with the base's and the server's error lines).</summary>
    public static readonly string[] Texts = [TitleText, LoadingText, CloseText, NoneText, UnlockedText, SignInText, LoadFailedText];

    public List<string> Lines { get; } = [];

    /// <summary>The open screen, for tests and diagnostics; null once closed.</summary>
    public static AchievementsScreen? Instance => Instances.Get<AchievementsScreen>();

    protected override void Awake() => Instances.Register(this);

    public static AchievementsScreen Open() => Build<AchievementsScreen>(Name, TitleText);

    /// <summary>
    /// The game's own titles of the achievements it knows, by id, as keys of the language table: shown in the
    /// player's language instead of the server's (English) title; an id the game does not know keeps the
    /// server's text. Per runtime.
    /// </summary>
    public static IReadOnlyDictionary<string, string>? KnownTitles
    {
        get => EngineRuntime.Current.Locals.Get<TitlesBox>().Titles;
        set => EngineRuntime.Current.Locals.Get<TitlesBox>().Titles = value;
    }

    private sealed class TitlesBox
    {
        public IReadOnlyDictionary<string, string>? Titles;
    }

    public void Show(IReadOnlyList<AchievementProgress> achievements)
    {
        ArgumentNullException.ThrowIfNull(achievements);
        ShowStatus(achievements.Count == 0 ? NoneText : "");
        var row = 0;
        foreach (var a in achievements)
        {
            var done = a.Progress >= 100;
            var progress = done ? UnlockedText : Math.Floor(a.Progress).ToString(CultureInfo.InvariantCulture) + " %";
            var known = KnownTitles?.GetValueOrDefault(a.Id);
            var title = Line("Title" + row, row, known ?? a.Title, TextAnchor.MiddleLeft, -130, 560, done, done ? Accent : Ink);
            if (known is not null) Localize.Text(title);
            var shown = Line("Progress" + row, row, progress, TextAnchor.MiddleRight, 270, 300, done, done ? Accent : Ink);
            if (done) Localize.Text(shown);
            Lines.Add($"{a.Title} {progress}");
            row++;
        }
        Log.Info("Achievements show " + LogText.Quote(string.Join(" | ", Lines)));
    }
}
