using System.Numerics;
using System.Text.Json;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>One option object of a level file while its kind reads it: its keys are all there and none is unknown.</summary>
public sealed class OptionReading
{
    internal OptionReading(JsonElement item, string field, string question, bool hasAnswerCharacter, bool correct)
    {
        Item = item;
        Field = field;
        Question = question;
        HasAnswerCharacter = hasAnswerCharacter;
        Correct = correct;
    }

    public JsonElement Item { get; }

    /// <summary>The option's field, "options[1]", for refusals.</summary>
    public string Field { get; }

    /// <summary>The level's question (English).</summary>
    public string Question { get; }

    public bool HasAnswerCharacter { get; }

    public bool Correct { get; }

    /// <summary>A refusal of <paramref name="key"/> of this option.</summary>
    public LevelFileException Refuse(string key, string reason) => new($"{Field}.{key}", reason);

    /// <summary>The non-empty text of <paramref name="key"/>.</summary>
    public string Text(string key) => LevelFileParser.Text(Item, key, allowEmpty: false, $"{Field}.{key}");

    /// <summary>The prop sprite <paramref name="key"/> names (under <c>sprites/props/</c>).</summary>
    public Sprite Prop(string key) => LevelFileParser.PropSprite(Item, key, Field);

    /// <summary>A whole number of <paramref name="key"/> (its range is the kind's to check).</summary>
    public int Index(string key) =>
        Item.GetProperty(key) is { ValueKind: System.Text.Json.JsonValueKind.Number } e && e.TryGetInt32(out var value)
            ? value
            : throw Refuse(key, "must be the index of another option");

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Number(string key, float min, float max, string what)
    {
        var e = Item.GetProperty(key);
        if (e.ValueKind != System.Text.Json.JsonValueKind.Number || !e.TryGetDouble(out var value) || value < min || value > max)
            throw Refuse(key, $"must be {what} from {min} to {max}");
        return (float)value;
    }

    /// <summary>The option gives <paramref name="key"/> (one of its kind's optional keys).</summary>
    public bool Has(string key) => Item.TryGetProperty(key, out _);

    /// <summary>A position on the screen, in world units.</summary>
    public Vector2 Position(string key) => LevelFileParser.Vector(Item.GetProperty(key), $"{Field}.{key}");
}
