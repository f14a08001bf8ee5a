namespace Orvanta.Game;

/// <summary>"any", the default: one right option wins the level (a riddle with two answers takes either).</summary>
public sealed class AnyRightOption : AnswerRule
{
    public static readonly AnyRightOption Rule = new();

    private AnyRightOption() { }

    public override string Name => "any";

    public override TapVerdict Judge(AnswerSheet sheet, int option) => sheet.IsRight(option) ? TapVerdict.Won : TapVerdict.Wrong;

    public override IReadOnlyList<int> Solution(AnswerSheet sheet) => [.. base.Solution(sheet).Take(1)];
}
