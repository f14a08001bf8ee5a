using System.Numerics;

namespace Orvanta.Game;

/// <summary>How a slide option moves: along the screen's x or y, or turning about its centre.</summary>
public enum SlideAxis { X, Y, Turn }

/// <summary>
/// "slide": a prop that slides along an axis or turns (<c>prop</c>, <c>position</c>, <c>axis</c> "x", "y" or
/// "turn", <c>goal</c>: the offset in units, or the angle in degrees counter-clockwise). It slides between its
/// place and the goal (a turn goes round either way, up to a whole turn); reaching the goal, within
/// <see cref="PropSlide.SlideTolerance"/> units or <see cref="PropSlide.TurnTolerance"/> degrees, answers it. A
/// tap on it is nothing. Moved by a drag along the axis (round its centre for a turn), the wheel over it, or its
/// number key and then the arrows.
/// </summary>
public sealed class SlideKind : OptionKind
{
    public static readonly SlideKind Instance = new();

    /// <summary>The shortest slide and the smallest turn a goal may ask: less would answer on a nudge.</summary>
    public const float MinSlide = 1f, MinTurn = 30f;

    private SlideKind() { }

    public override string Name => "slide";

    public override IReadOnlyList<string> Keys { get; } = ["prop", "position", "axis", "goal"];

    public override OptionSpec Read(OptionReading reading)
    {
        var position = reading.Position("position");
        var axis = reading.Item.GetProperty("axis").GetString() switch
        {
            "x" => SlideAxis.X,
            "y" => SlideAxis.Y,
            "turn" => SlideAxis.Turn,
            _ => throw reading.Refuse("axis", "must be \"x\", \"y\" or \"turn\""),
        };
        float goal;
        if (axis == SlideAxis.Turn)
        {
            goal = reading.Number("goal", -360, 360, "an angle in degrees");
            var rest = Math.Abs(PropSlide.AngleBetween(goal, 0));
            if (rest < MinTurn) throw reading.Refuse("goal", $"must turn it at least {MinTurn} degrees from where it stands");
        }
        else
        {
            var half = axis == SlideAxis.X ? DefaultLayout.HalfWidth : DefaultLayout.HalfHeight;
            var at = axis == SlideAxis.X ? position.X : position.Y;
            goal = reading.Number("goal", -2 * half, 2 * half, "a distance in units");
            if (Math.Abs(goal) < MinSlide) throw reading.Refuse("goal", $"must slide it at least {MinSlide} unit");
            if (Math.Abs(at + goal) > half) throw reading.Refuse("goal", "would slide it off the screen");
        }
        return new("", reading.Correct) { Kind = this, Prop = reading.Prop("prop"), Position = position, Axis = axis, Goal = goal };
    }

    public override Vector2 Place(OptionSpec option, OptionPlaces places) => option.Position ?? Vector2.Zero;

    public override Vector2 HitSize(OptionSpec option, OptionPlaces places) => option.Prop!.WorldSize;

    public override int PanelObjects(OptionSpec option) => 1;

    public override LevelOptionData Build(OptionBuilding building)
    {
        var data = building.Marked(building.Picture(building.Option.Prop!), components: 1);
        var slide = data.mOption!.AddComponent<PropSlide>();
        slide.mAxis = building.Option.Axis;
        slide.mGoal = building.Option.Goal;
        return data;
    }

    public override bool TakesTap(OptionClick click) => false;

    public override bool? KeyMeetsFirst(OptionClick click) => click.GetComponent<PropSlide>() is { } slide ? slide.PickUpOrLetGo() : null;

    public override void Solve(IOptionPlayer player, LevelOptionData option, int index)
    {
        var slide = option.mOption!.GetComponent<PropSlide>()!;
        player.PressNumberKey(index);
        var arrow = slide.ArrowTowardsGoal;
        for (var i = 0; i < PropSlide.MostSteps && !slide.mReached; i++) player.PressKey(arrow);
    }

    public override void SolveAtOnce(OptionClick click) => click.GetComponent<PropSlide>()?.MoveToGoal();

    public override void Check(OptionSpec option, int index, ShippedLevelCheck check) => check.Occupies(index, option, option.Prop!.WorldSize);
}
