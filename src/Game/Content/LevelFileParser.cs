using System.Numerics;
using System.Text.Json;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Reads one level file (format in src/Game/README.md) and loads the sprites it names. Anything wrong
/// throws a <see cref="LevelFileException"/> naming the field, so the loader can refuse the file; no other
/// exception leaves it, whatever the bytes. A leading byte-order mark is allowed.
/// </summary>
public static class LevelFileParser
{
    public const int MinOptions = 2;
    public const int MaxOptions = 4;
    public const int MaxTextLength = 200;

    private static readonly HashSet<string> RequiredKeys =
        ["question", "failReply", "questionCharacter", "answerCharacter", "options", "hint", "leftObject", "rightObject"];

    private static readonly HashSet<string> LayoutKeys =
        ["bubblePosition", "questionCharacterPosition", "answerCharacterPosition", "optionPositions",
         "optionSprite", "optionRightSprite", "optionWrongSprite", "hintOption"];

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    public static LevelSpec Parse(string name, byte[] json)
    {
        // The file's text is checked whole first (syntax, valid text in every string, no key given twice),
        // so reading a string below cannot throw and a fault is refused with the field it is in.
        if (JsonTextCheck.Find(json, Options.MaxDepth) is { } fault)
            throw new LevelFileException(fault.IsSyntax ? "" : fault.Field, fault.Reason);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(JsonTextCheck.WithoutBom(json).ToArray(), Options); }
        catch (JsonException e) { throw new LevelFileException("", "not valid JSON (" + e.Message + ")"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFileException("", "the file must hold one JSON object");
            foreach (var p in root.EnumerateObject())
                if (!RequiredKeys.Contains(p.Name) && !LayoutKeys.Contains(p.Name))
                    throw new LevelFileException(p.Name, "unknown field (a typo?)");
            foreach (var key in RequiredKeys)
                if (!root.TryGetProperty(key, out _)) throw new LevelFileException(key, "missing");

            var options = ReadOptions(root.GetProperty("options"));
            var answer = OptionalName(root, "answerCharacter");
            var layout = ReadLayout(root, options.Count, answer is not null, options);
            return new LevelSpec
            {
                Name = name,
                Question = Text(root, "question", allowEmpty: false),
                FailReply = Text(root, "failReply", allowEmpty: false),
                QuestionCharacter = Character("questionCharacter", RequiredName(root, "questionCharacter")),
                AnswerCharacter = answer is null ? null : Character("answerCharacter", answer),
                Options = options,
                Hint = Bool(root, "hint"),
                LeftObject = Prop(root, "leftObject", new Vector2(0f, 0f)),
                RightObject = Prop(root, "rightObject", new Vector2(1f, 0f)),
                OptionCard = SpriteField(root, "optionSprite", "ui/option_card"),
                OptionRight = SpriteField(root, "optionRightSprite", "ui/option_right"),
                OptionWrong = SpriteField(root, "optionWrongSprite", "ui/option_wrong"),
                Highlighter = Required("ui/highlighter", "highlighter"),
                HintHand = Bool(root, "hint") ? Required("ui/hint_hand", "hint") : null,
                SpeechBubble = Required("ui/speech_bubble", "speechBubble"),
                Layout = layout,
            };
        }
    }

    private static List<OptionSpec> ReadOptions(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new LevelFileException("options", "must be a list");
        var count = e.GetArrayLength();
        if (count < MinOptions || count > MaxOptions)
            throw new LevelFileException("options", $"must hold {MinOptions} to {MaxOptions} options, not {count}");
        var list = new List<OptionSpec>(count);
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var field = $"options[{i}]";
            if (item.ValueKind != JsonValueKind.Object) throw new LevelFileException(field, "must be an object");
            foreach (var p in item.EnumerateObject())
                if (p.Name is not ("caption" or "correct")) throw new LevelFileException($"{field}.{p.Name}", "unknown field (a typo?)");
            if (!item.TryGetProperty("caption", out _)) throw new LevelFileException(field + ".caption", "missing");
            if (!item.TryGetProperty("correct", out _)) throw new LevelFileException(field + ".correct", "missing");
            list.Add(new OptionSpec(Text(item, "caption", allowEmpty: false, field + ".caption"), Bool(item, "correct", field + ".correct")));
            i++;
        }
        if (!list.Any(o => o.Correct)) throw new LevelFileException("options", "no option is marked correct, so the level cannot be won");
        return list;
    }

    private static LevelLayout ReadLayout(JsonElement root, int optionCount, bool hasAnswer, List<OptionSpec> options)
    {
        var bubble = Position(root, "bubblePosition") ?? DefaultLayout.Bubble;
        var question = Position(root, "questionCharacterPosition")
                       ?? (hasAnswer ? DefaultLayout.QuestionCharacter : DefaultLayout.LoneQuestionCharacter);
        var answer = Position(root, "answerCharacterPosition") ?? DefaultLayout.AnswerCharacter;
        IReadOnlyList<Vector2> positions = DefaultLayout.Options(optionCount);
        if (root.TryGetProperty("optionPositions", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != optionCount)
                throw new LevelFileException("optionPositions", $"must be a list of {optionCount} positions, one per option");
            positions = list.EnumerateArray().Select((p, i) => Vector(p, $"optionPositions[{i}]")).ToList();
        }
        var hint = options.FindIndex(o => o.Correct);
        if (root.TryGetProperty("hintOption", out var h))
        {
            if (h.ValueKind != JsonValueKind.Number || !h.TryGetInt32(out hint) || hint < 0 || hint >= optionCount || !options[hint].Correct)
                throw new LevelFileException("hintOption", "must be the index of a right option");
        }
        return new LevelLayout(bubble, question, answer, positions, hint);
    }

    private static Vector2? Position(JsonElement root, string key) =>
        root.TryGetProperty(key, out var e) ? Vector(e, key) : null;

    /// <summary>A position [x, y] in world units, inside the visible screen.</summary>
    private static Vector2 Vector(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2
            || e[0].ValueKind != JsonValueKind.Number || e[1].ValueKind != JsonValueKind.Number)
            throw new LevelFileException(field, "must be a position [x, y] in world units");
        var v = new Vector2(e[0].GetSingle(), e[1].GetSingle());
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || MathF.Abs(v.X) > 5.4f || MathF.Abs(v.Y) > 9.6f)
            throw new LevelFileException(field, "must lie on the screen (x within ±5.4, y within ±9.6)");
        return v;
    }

    private static string Text(JsonElement obj, string key, bool allowEmpty, string? field = null)
    {
        field ??= key;
        var e = obj.GetProperty(key);
        if (e.ValueKind != JsonValueKind.String) throw new LevelFileException(field, "must be a text");
        var s = e.GetString() ?? "";
        if (!allowEmpty && s.Trim().Length == 0) throw new LevelFileException(field, "must not be empty");
        if (s.Length > MaxTextLength) throw new LevelFileException(field, $"longer than {MaxTextLength} characters");
        return s;
    }

    private static bool Bool(JsonElement obj, string key, string? field = null)
    {
        var e = obj.GetProperty(key);
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new LevelFileException(field ?? key, "must be true or false"),
        };
    }

    private static string RequiredName(JsonElement root, string key) =>
        OptionalName(root, key) ?? throw new LevelFileException(key, "must name a character");

    private static string? OptionalName(JsonElement root, string key)
    {
        var e = root.GetProperty(key);
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
            throw new LevelFileException(key, "must be a name or null");
        return e.GetString();
    }

    private static CharacterSprites Character(string field, string name) =>
        new(name, Required($"characters/{name}_idle", field), Required($"characters/{name}_ask", field));

    /// <summary>A side prop, pivoted on its bottom corner that faces the screen.</summary>
    private static Sprite? Prop(JsonElement root, string field, Vector2 pivot)
    {
        var name = OptionalName(root, field);
        return name is null ? null : Required($"props/{name}", field, pivot);
    }

    private static Sprite SpriteField(JsonElement root, string field, string fallback)
    {
        if (!root.TryGetProperty(field, out var e)) return Required(fallback, field);
        if (e.ValueKind != JsonValueKind.String) throw new LevelFileException(field, "must be a sprite name such as \"ui/option_card\"");
        return Required(e.GetString() ?? "", field);
    }

    private static Sprite Required(string path, string field) => Required(path, field, AssetLoader.Center);

    private static Sprite Required(string path, string field, Vector2 pivot) =>
        Assets.Sprite(path, pivot)
        ?? throw new LevelFileException(field, $"sprite 'assets/sprites/{path}.png' is missing from the app package or is not a PNG");
}
