using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>"levelNumber": the "Level N" badge in the top left corner of every level in play (no keys).</summary>
public sealed class LevelNumberKind : OptionKind
{
    public static readonly LevelNumberKind Instance = new();

    private LevelNumberKind() { }

    public override string Name => "levelNumber";

    public override IReadOnlyList<string> Keys { get; } = [];

    public override OptionSpec Read(OptionReading reading) => new("", reading.Correct) { Kind = this };

    // A level has one badge.
    public override bool SameObject(OptionSpec a, OptionSpec b) => true;

    public override Vector2 Place(OptionSpec option, OptionPlaces places) => DefaultLayout.LevelBadge;

    public override Vector2 HitSize(OptionSpec option, OptionPlaces places) => DefaultLayout.LevelBadgeSize;

    public override LevelOptionData Build(OptionBuilding building) => building.Marked(building.LevelBadge.GetComponent<SpriteRenderer>());

    // Under the badge's left end: its top-left corner is the screen's and its text fills it.
    public override Vector2 KeyBadgeAt(Vector2 centre, Vector2 size) => centre + new Vector2(-size.X / 2, -size.Y / 2) + DefaultLayout.KeyBadgeUnderInset;

    // The badge is one of the level's fixed objects in the overlap test.
    public override void Check(OptionSpec option, int index, ShippedLevelCheck check) { }
}
