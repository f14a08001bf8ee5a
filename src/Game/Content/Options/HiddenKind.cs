using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// "hidden": a prop under a cover (<c>prop</c>, <c>cover</c>, <c>position</c>). The pointer meets the cover
/// first: a tap slides it aside, a drag moves it, neither answers; a number key does what a tap does.
/// </summary>
public sealed class HiddenKind : OptionKind
{
    public static readonly HiddenKind Instance = new();

    /// <summary>How much larger than its prop a cover must be each way, so the prop's outline does not peek out.</summary>
    public const float CoverMargin = 0.2f;

    private HiddenKind() { }

    public override string Name => "hidden";

    public override IReadOnlyList<string> Keys { get; } = ["prop", "cover", "position"];

    public override OptionSpec Read(OptionReading reading) => new("", reading.Correct)
    {
        Kind = this,
        Prop = reading.Prop("prop"),
        Cover = reading.Prop("cover"),
        Position = reading.Position("position"),
    };

    public override Vector2 Place(OptionSpec option, OptionPlaces places) => option.Position ?? Vector2.Zero;

    public override Vector2 HitSize(OptionSpec option, OptionPlaces places) => option.Prop!.WorldSize;

    public override int PanelObjects(OptionSpec option) => 2;

    public override LevelOptionData Build(OptionBuilding building)
    {
        var picture = building.Picture(building.Option.Prop!);
        return building.Marked(picture, building.Cover(building.Option.Cover!));
    }

    public override bool? KeyMeetsFirst(OptionClick click) =>
        click.mCover is { IsDestroyed: false, mOpened: false } cover ? cover.Open() : null;

    public override void Solve(IOptionPlayer player, LevelOptionData option, int index)
    {
        if (option.mOption!.GetComponent<OptionClick>()?.mCover is { } cover)
        {
            player.Tap(cover.Transform.Position);
            var hit = cover.GetComponent<BoxCollider2D>()!;
            player.WaitUntil(() => !hit.Enabled);
        }
        player.Tap(option.mOption.Transform.Position);
    }

    public override void Check(OptionSpec option, int index, ShippedLevelCheck check)
    {
        Vector2 prop = option.Prop!.WorldSize, cover = option.Cover!.WorldSize;
        if (cover.X < prop.X + CoverMargin || cover.Y < prop.Y + CoverMargin)
            check.Problem(index, "cover", $"{option.Cover.Name} is smaller than {option.Prop.Name} and would not hide it");
        check.Occupies(index, option, cover);
    }
}
