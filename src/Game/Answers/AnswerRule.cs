namespace Orvanta.Game;

/// <summary>
/// How a level is won by its right options: the level file's "answer" names one (<see cref="AnswerRules"/>).
/// A rule judges each tap from the sheet of the level in play; the tap's effects (marks, sounds, pages) are
/// the option's, so a new rule is one file and one registry line.
/// </summary>
public abstract class AnswerRule
{
    /// <summary>The rule's name in level files.</summary>
    public abstract string Name { get; }

    /// <summary>
    /// What a tap on option <paramref name="option"/> (from 0) means, before it is written on
    /// <paramref name="sheet"/>: the options taken so far are on it, in tap order.
    /// </summary>
    public abstract TapVerdict Judge(AnswerSheet sheet, int option);

    /// <summary>The taps that win the level, in order (the bench plays them): by default every right option in reveal order.</summary>
    public virtual IReadOnlyList<int> Solution(AnswerSheet sheet) => [.. Enumerable.Range(0, sheet.Count).Where(sheet.IsRight)];
}
