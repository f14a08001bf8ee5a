using System.Numerics;

namespace Orvanta.Game;

/// <summary>"card" (also an option without "kind"): a card with a caption, the usual option.</summary>
public sealed class CardKind : OptionKind
{
    public static readonly CardKind Instance = new();

    private CardKind() { }

    public override string Name => "card";

    public override IReadOnlyList<string> Keys { get; } = ["caption"];

    public override OptionSpec Read(OptionReading reading) => new(reading.Text("caption"), reading.Correct) { Kind = this };

    // A key of another kind on an option without "kind" is most likely a kind left out.
    public override string UnknownKey(string key) =>
        OptionKinds.All.Any(k => k.Keys.Contains(key)) ? "not a field of a card option (is \"kind\" missing?)" : base.UnknownKey(key);

    public override bool HasText => true;

    public override bool TakesCardPlace => true;

    public override Vector2 Place(OptionSpec option, OptionPlaces places) => places.NextCard();

    public override Vector2 HitSize(OptionSpec option, OptionPlaces places) => DefaultLayout.OptionHitArea;

    public override LevelOptionData Build(OptionBuilding building) => building.Card();

    public override bool FramedByRing => false;

    public override Vector2 KeyBadgeAt(Vector2 centre, Vector2 size) => centre + DefaultLayout.KeyBadgeOffset;

    public override bool FitsFirstLevel => true;

    public override void Check(OptionSpec option, int index, ShippedLevelCheck check)
    {
        check.Caption(index, option.Caption, onCard: true);
        check.Occupies(index, option, DefaultLayout.OptionHitArea);
    }
}
