using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>"character": the level's question or answer character (<c>character</c>: "question" or "answer").</summary>
public sealed class CharacterKind : OptionKind
{
    public static readonly CharacterKind Instance = new();

    private CharacterKind() { }

    public override string Name => "character";

    public override IReadOnlyList<string> Keys { get; } = ["character"];

    public override OptionSpec Read(OptionReading reading)
    {
        var who = reading.Item.GetProperty("character");
        var name = who.ValueKind == System.Text.Json.JsonValueKind.String ? who.GetString() : null;
        if (name is not ("question" or "answer")) throw reading.Refuse("character", "must be \"question\" or \"answer\"");
        if (name == "answer" && !reading.HasAnswerCharacter) throw reading.Refuse("character", "the level has no answer character");
        return new OptionSpec("", reading.Correct) { Kind = this, AnswerCharacter = name == "answer" };
    }

    public override bool SameObject(OptionSpec a, OptionSpec b) => a.AnswerCharacter == b.AnswerCharacter;

    public override Vector2 Place(OptionSpec option, OptionPlaces places) => option.AnswerCharacter ? places.AnswerCharacter : places.QuestionCharacter;

    // The middle of its picture, not its transparent rim.
    public override Vector2 HitSize(OptionSpec option, OptionPlaces places) =>
        (option.AnswerCharacter ? places.AnswerSprites : places.QuestionSprites)!.Idle.WorldSize * DefaultLayout.CharacterHitShare;

    public override LevelOptionData Build(OptionBuilding building) =>
        building.Marked((building.Option.AnswerCharacter ? building.AnswerCharacter : building.QuestionCharacter)?.GetComponent<SpriteRenderer>());

    // The character itself is checked against the cards and props as one of the level's fixed objects.
    public override void Check(OptionSpec option, int index, ShippedLevelCheck check) { }
}
