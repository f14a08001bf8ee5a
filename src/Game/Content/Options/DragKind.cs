using System.Numerics;

namespace Orvanta.Game;

/// <summary>
/// "drag": a prop that is answered by dropping it onto another option of the level (<c>prop</c>,
/// <c>position</c>, <c>onto</c>: that option's index), the key onto the lock. A tap on it is no answer; a drop
/// elsewhere returns it. Its number key picks it up and the target's number key drops it (any other puts it back).
/// </summary>
public sealed class DragKind : OptionKind
{
    public static readonly DragKind Instance = new();

    private DragKind() { }

    public override string Name => "drag";

    public override IReadOnlyList<string> Keys { get; } = ["prop", "position", "onto"];

    public override OptionSpec Read(OptionReading reading) => new("", reading.Correct)
    {
        Kind = this,
        Prop = reading.Prop("prop"),
        Position = reading.Position("position"),
        Onto = reading.Index("onto"),
    };

    public override void ReadInLevel(OptionSpec option, int index, IReadOnlyList<OptionSpec> options)
    {
        var field = $"options[{index}].onto";
        if (option.Onto < 0 || option.Onto >= options.Count || option.Onto == index)
            throw new LevelFileException(field, "must be the index of another option");
        if (options[option.Onto].Kind == this) throw new LevelFileException(field, $"options[{option.Onto}] is dragged itself; a drop needs a target that stays");
    }

    public override Vector2 Place(OptionSpec option, OptionPlaces places) => option.Position ?? Vector2.Zero;

    public override Vector2 HitSize(OptionSpec option, OptionPlaces places) => option.Prop!.WorldSize;

    public override int PanelObjects(OptionSpec option) => 1;

    public override LevelOptionData Build(OptionBuilding building)
    {
        var data = building.Marked(building.Picture(building.Option.Prop!), components: 1);
        data.mOption!.AddComponent<PropDrag>().mOnto = building.Option.Onto;
        return data;
    }

    public override bool TakesTap(OptionClick click) => false;

    public override bool? KeyMeetsFirst(OptionClick click) => click.GetComponent<PropDrag>() is { } drag ? drag.PickUpOrPutBack() : null;

    public override void Solve(IOptionPlayer player, LevelOptionData option, int index)
    {
        var onto = option.mOption!.GetComponent<PropDrag>()!.mOnto;
        player.PressNumberKey(index);
        player.PressNumberKey(onto);
    }

    public override void SolveAtOnce(OptionClick click)
    {
        if (click.GetComponent<PropDrag>() is { } drag) drag.DropOnOption(drag.mOnto);
    }

    public override void Check(OptionSpec option, int index, ShippedLevelCheck check) => check.Occupies(index, option, option.Prop!.WorldSize);
}
