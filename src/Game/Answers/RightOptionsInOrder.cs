namespace Orvanta.Game;

/// <summary>
/// "order": every right option, in the order the level asks (its "tapOrder", or reveal order); a right option
/// tapped too early fails the level as a wrong one does, and the tap on the last one wins it.
/// </summary>
public sealed class RightOptionsInOrder : AnswerRule
{
    public static readonly RightOptionsInOrder Rule = new();

    private RightOptionsInOrder() { }

    public override string Name => "order";

    public override TapVerdict Judge(AnswerSheet sheet, int option)
    {
        var order = sheet.Order;
        // Every tap before this one was the next in order (any other ended the level), so the count says which is due.
        var due = sheet.Taken.Count;
        if (due >= order.Count || order[due] != option) return TapVerdict.Wrong;
        return due == order.Count - 1 ? TapVerdict.Won : TapVerdict.RightSoFar;
    }

    public override IReadOnlyList<int> Solution(AnswerSheet sheet) => sheet.Order;
}
