namespace Orvanta.Game;

/// <summary>"all": the level is won by the tap that finds its last right option ("Tap everything that gives light").</summary>
public sealed class EveryRightOption : AnswerRule
{
    public static readonly EveryRightOption Rule = new();

    private EveryRightOption() { }

    public override string Name => "all";

    public override TapVerdict Judge(AnswerSheet sheet, int option)
    {
        if (!sheet.IsRight(option)) return TapVerdict.Wrong;
        for (var i = 0; i < sheet.Count; i++)
            if (i != option && sheet.IsRight(i) && !sheet.IsTaken(i)) return TapVerdict.RightSoFar;
        return TapVerdict.Won;
    }
}
