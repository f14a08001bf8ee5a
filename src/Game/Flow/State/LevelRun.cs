namespace Orvanta.Game;

/// <summary>
/// What the level in play keeps beside the manager's own fields: the answers so far, the option the
/// highlighter frames, the confetti, and the run of levels completed without a fail (for achievements).
/// Shared by the level, answer, reaction and page halves of <see cref="GameManager"/>.
/// </summary>
public sealed class LevelRun
{
    /// <summary>Which options are right and which have been taken, in tap order (filled at start of play).</summary>
    public readonly AnswerSheet mAnswers = new();

    /// <summary>The right option the highlighter frames now.</summary>
    public OptionClick? mFramed;

    /// <summary>Made on the first right card and kept for the scene.</summary>
    public Confetti? mConfetti;

    /// <summary>Levels completed in a row without a fail.</summary>
    public int mCleanStreak;

    /// <summary>The achievements' progress after a completed level, one array reused.</summary>
    public readonly (string Id, double Progress)[] mAchievements = new (string, double)[GameAchievements.Count];
}
