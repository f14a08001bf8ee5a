/*
 * Turns a level file's prop option into a spec holding a picture and position, from which the
 * other overrides derive its place, hit area, scene object and layout check.
 */
using System.Numerics;

namespace Orvanta.Game;

/// <summary>"prop": a prop standing in the scene (<c>prop</c>, a name under <c>sprites/props/</c>, at <c>position</c>).</summary>
public sealed class PropKind : OptionKind
{
    public static readonly PropKind Instance = new();

    private PropKind() { }

    public override string Name => "prop";

    public override IReadOnlyList<string> Keys { get; } = ["prop", "position"];

    public override OptionSpec Read(OptionReading reading) =>
        new("", reading.Correct) { Kind = this, Prop = reading.Prop("prop"), Position = reading.Position("position") };

    /// <summary>
    /// A spec without a position falls back to the origin, (0, 0).
    /// </summary>
    public override Vector2 Place(OptionSpec option, OptionPlaces places) => option.Position ?? Vector2.Zero;

    /// <summary>
    /// Needs Prop set, as Read does; a null one throws here.
    /// </summary>
    public override Vector2 HitSize(OptionSpec option, OptionPlaces places) => option.Prop!.WorldSize;

    public override int PanelObjects(OptionSpec option) => 1;

    public override LevelOptionData Build(OptionBuilding building) => building.Marked(building.Picture(building.Option.Prop!));

    /// <summary>
    /// Checks the same size that HitSize returns, so change both together.
    /// </summary>
    public override void Check(OptionSpec option, int index, ShippedLevelCheck check) => check.Occupies(index, option, option.Prop!.WorldSize);
}
