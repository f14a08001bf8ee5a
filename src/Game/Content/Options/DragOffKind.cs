using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>Which edge of the screen a prop must be dragged past to leave (<see cref="DragOffKind"/>).</summary>
public enum ScreenEdge { Any, Left, Right, Top, Bottom }

/// <summary>
/// "dragOff": a prop dragged off the screen, out of the way (<c>prop</c>, <c>position</c>, optional <c>edge</c>:
/// "left", "right", "top", "bottom" or "any", the default). Released past that edge it leaves the scene and is
/// answered; released anywhere else it stays where it was dropped, no answer. A tap on it is nothing. Its number
/// key picks it up, the arrows carry it (past the edge too), and Enter or Space drops it.
/// </summary>
public sealed class DragOffKind : OptionKind
{
    public static readonly DragOffKind Instance = new();

    private DragOffKind() { }

    public override string Name => "dragOff";

    public override IReadOnlyList<string> Keys { get; } = ["prop", "position"];

    public override IReadOnlyList<string> OptionalKeys { get; } = ["edge"];

    public override OptionSpec Read(OptionReading reading)
    {
        var edge = !reading.Has("edge") ? ScreenEdge.Any : reading.Item.GetProperty("edge").GetString() switch
        {
            "any" => ScreenEdge.Any,
            "left" => ScreenEdge.Left,
            "right" => ScreenEdge.Right,
            "top" => ScreenEdge.Top,
            "bottom" => ScreenEdge.Bottom,
            _ => throw reading.Refuse("edge", "must be \"left\", \"right\", \"top\", \"bottom\" or \"any\""),
        };
        return new("", reading.Correct) { Kind = this, Prop = reading.Prop("prop"), Position = reading.Position("position"), Edge = edge };
    }

    public override Vector2 Place(OptionSpec option, OptionPlaces places) => option.Position ?? Vector2.Zero;

    public override Vector2 HitSize(OptionSpec option, OptionPlaces places) => option.Prop!.WorldSize;

    public override int PanelObjects(OptionSpec option) => 1;

    public override LevelOptionData Build(OptionBuilding building)
    {
        var data = building.Marked(building.Picture(building.Option.Prop!), components: 1);
        data.mOption!.AddComponent<PropDragOff>().mEdge = building.Option.Edge;
        return data;
    }

    public override bool TakesTap(OptionClick click) => false;

    public override bool? KeyMeetsFirst(OptionClick click) => click.GetComponent<PropDragOff>() is { } off ? off.PickUpOrDrop() : null;

    public override void Solve(IOptionPlayer player, LevelOptionData option, int index)
    {
        var off = option.mOption!.GetComponent<PropDragOff>()!;
        player.PressNumberKey(index);
        var arrow = off.ArrowOut;
        for (var i = 0; i < PropDragOff.MostSteps && !off.PastEdge(off.Centre()); i++) player.PressKey(arrow);
        player.PressKey(KeyCode.Return);
    }

    public override void SolveAtOnce(OptionClick click) => click.GetComponent<PropDragOff>()?.Leave();

    public override void Check(OptionSpec option, int index, ShippedLevelCheck check) => check.Occupies(index, option, option.Prop!.WorldSize);
}
