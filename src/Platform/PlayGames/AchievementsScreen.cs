/*
 * Shows the player's achievements as rows of title and progress. DesktopPlayGames calls Open
 * before its request is sent, so the screen appears at once, and the reply later fills it through
 * Show or ends in ShowError. Awake registers the component, which is how Instance finds it.
 */
using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>The achievements screen: each achievement with the local player's progress.</summary>
public sealed class AchievementsScreen : PlayGamesScreen
{
    public const string Name = "AchievementsScreen";

    public List<string> Lines { get; } = [];

    /// <summary>The open screen, for tests and diagnostics; null once closed.</summary>
    public static AchievementsScreen? Instance => Instances.Get<AchievementsScreen>();

    protected override void Awake() => Instances.Register(this);

    public static AchievementsScreen Open() => Build<AchievementsScreen>(Name, "Achievements");

    public void Show(IReadOnlyList<AchievementProgress> achievements)
    {
        ArgumentNullException.ThrowIfNull(achievements);
        if (Status is not null) Status.Content = achievements.Count == 0 ? "No achievements." : "";
        var row = 0;
        foreach (var a in achievements)
        {
            // Rounding down keeps an unfinished achievement from reading as complete: 99.7 gives
            // "99 %", and "Unlocked" needs the full 100.
            var done = a.Progress >= 100;
            var progress = done ? "Unlocked" : Math.Floor(a.Progress).ToString(CultureInfo.InvariantCulture) + " %";
            // The row number makes each element name distinct within the list.
            Line("Title" + row, row, a.Title, TextAnchor.MiddleLeft, -130, 560, done, done ? Accent : Ink);
            Line("Progress" + row, row, progress, TextAnchor.MiddleRight, 270, 300, done, done ? Accent : Ink);
            Lines.Add($"{a.Title} {progress}");
            row++;
        }
        Log.Info("Achievements show " + LogText.Quote(string.Join(" | ", Lines)));
    }
}
