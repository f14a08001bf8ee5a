/*
 * Turns the bytes of one level into a LevelSpec in stages: the raw text is checked, the JSON
 * parsed, the key names compared with the known sets, then the values read. The options come
 * before the layout, because positions, hit sizes and the hinted option depend on which options
 * there are and which are right. What differs between kinds of option is left to OptionKind: it
 * lists its keys, reads its own fields and gives its place and size. The small readers at the end
 * use GetProperty, which throws on an absent key, so the presence checks must run before them. The
 * word search works on plain text and needs no parsed level.
 */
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
    /// <summary>
    /// Both bounds are inclusive, and they count options of every kind, not only cards.
    /// </summary>
    public const int MinOptions = 2;
    public const int MaxOptions = 4;
    /// <summary>
    /// The limit for whatever is read through Text, counted in UTF-16 units with surrounding spaces
    /// included: 200 pass, 201 are refused.
    /// </summary>
    public const int MaxTextLength = 200;

    /// <summary>
    /// These keys must be present even where their value may be null, as with "answerCharacter" and
    /// the two side objects. Together with the two sets below they are all a level may hold at its
    /// top level, so a new key has to be added to one of them or files using it are refused.
    /// </summary>
    private static readonly HashSet<string> RequiredKeys =
        ["question", "failReply", "questionCharacter", "answerCharacter", "options", "hint", "leftObject", "rightObject"];

    /// <summary>
    /// Keys that may be left out, each with a fallback in ReadLayout or SpriteField.
    /// </summary>
    private static readonly HashSet<string> LayoutKeys =
        ["bubblePosition", "questionCharacterPosition", "answerCharacterPosition", "optionPositions",
         "optionSprite", "optionRightSprite", "optionWrongSprite", "hintOption"];

    // Keys of the play itself that a level may leave out ("clue": the first rung of the hint ladder).
    private static readonly HashSet<string> PlayKeys = ["answer", "tapOrder", "clue"];

    /// <summary>
    /// The same depth limit goes to JsonTextCheck and to JsonDocument, so the two agree on how
    /// deeply a file may nest.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>
    /// The name is only passed on into the spec. The first fault found ends the reading, so a file
    /// with several faults reports one at a time.
    /// </summary>
    public static LevelSpec Parse(string name, byte[] json)
    {
        // The file's text is checked whole first (syntax, valid text in every string, no key given twice),
        // so reading a string below cannot throw and a fault is refused with the field it is in.
        if (JsonTextCheck.Find(json, Options.MaxDepth) is { } fault)
            throw new LevelFileException(fault.IsSyntax ? "" : fault.Field, fault.Reason);
        JsonDocument doc;
        // The mark is cut off first because JsonDocument refuses one at the start of a byte
        // buffer. A syntax error belongs to no key, hence the empty field name.
        try { doc = JsonDocument.Parse(JsonTextCheck.WithoutBom(json).ToArray(), Options); }
        catch (JsonException e) { throw new LevelFileException("", "not valid JSON (" + e.Message + ")"); }
        // Elements of the document cannot be read once it is disposed, so everything the spec
        // keeps has to be taken out of them inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            // EnumerateObject and TryGetProperty throw InvalidOperationException on anything but
            // an object, so a file holding just a list or a number has to stop here.
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFileException("", "the file must hold one JSON object");
            // Unknown keys are looked for before missing ones, so "hnt" written for "hint" is
            // reported as the unknown "hnt" and not as a missing "hint".
            foreach (var p in root.EnumerateObject())
                if (!RequiredKeys.Contains(p.Name) && !LayoutKeys.Contains(p.Name) && !PlayKeys.Contains(p.Name))
                    throw new LevelFileException(p.Name, "unknown field (a typo?)");
            foreach (var key in RequiredKeys)
                if (!root.TryGetProperty(key, out _)) throw new LevelFileException(key, "missing");

            // Read first because both the options and the layout need to know whether the level
            // has an answer character.
            var answer = OptionalName(root, "answerCharacter");
            var question = Text(root, "question", allowEmpty: false);
            var options = ReadOptions(root.GetProperty("options"), question, answer is not null);
            var questionCharacter = Character("questionCharacter", RequiredName(root, "questionCharacter"));
            var answerCharacter = answer is null ? null : Character("answerCharacter", answer);
            var layout = ReadLayout(root, answer is not null, options, questionCharacter, answerCharacter);
            var rule = AnswerRuleOf(root);
            // The initialisers run in the order written, which decides which fault is reported
            // first. An absent clue becomes null, while one that is present must not be blank. The
            // hint hand is loaded only when "hint" is true.
            return new LevelSpec
            {
                Name = name,
                Question = question,
                FailReply = Text(root, "failReply", allowEmpty: false),
                Clue = root.TryGetProperty("clue", out _) ? Text(root, "clue", allowEmpty: false) : null,
                QuestionCharacter = questionCharacter,
                AnswerCharacter = answerCharacter,
                Options = options,
                Hint = Bool(root, "hint"),
                Answer = rule,
                TapOrder = TapOrderOf(root, rule, options),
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

    /// <summary>
    /// Reads the options in file order; an option's index in the returned list is the one that
    /// "tapOrder", "hintOption" and the layout's positions refer to.
    /// </summary>
    private static List<OptionSpec> ReadOptions(JsonElement e, string question, bool hasAnswer)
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
            // The kind is settled first because it decides which other keys the option may and
            // must have.
            var kind = Kind(item, field);
            foreach (var p in item.EnumerateObject())
                if (p.Name is not ("kind" or "correct") && !kind.Keys.Contains(p.Name) && !kind.OptionalKeys.Contains(p.Name))
                    throw new LevelFileException($"{field}.{p.Name}", kind.UnknownKey(p.Name));
            // "correct" is asked of every kind, so it is added here and not expected in the kind's
            // own list. Bool below relies on this check.
            foreach (var key in kind.Keys.Prepend("correct"))
                if (!item.TryGetProperty(key, out _)) throw new LevelFileException($"{field}.{key}", "missing");
            var correct = Bool(item, "correct", field + ".correct");
            list.Add(kind.Read(new OptionReading(item, field, question, hasAnswer, correct)));
            i++;
        }
        // A second pass, since a kind may need to see its option among all the others, and the
        // list is complete only now.
        for (var k = 0; k < list.Count; k++) list[k].Kind.ReadInLevel(list[k], k, list);
        // ReadLayout relies on this too: its search for the first right option then cannot come
        // back with -1.
        if (!list.Any(o => o.Correct)) throw new LevelFileException("options", "no option is marked correct, so the level cannot be won");
        // One tappable object is one option: a character, the badge or a word cannot answer twice.
        for (var a = 0; a < list.Count; a++)
            for (var b = 0; b < a; b++)
                if (list[a].Kind == list[b].Kind && list[a].Kind.SameObject(list[a], list[b]))
                    throw new LevelFileException($"options[{a}]", $"the same object as options[{b}]");
        return list;
    }

    private static OptionKind Kind(JsonElement item, string field)
    {
        // Only an absent "kind" gives the default; a null or a number there is refused.
        if (!item.TryGetProperty("kind", out var k)) return OptionKinds.Default;
        if (k.ValueKind == JsonValueKind.String && OptionKinds.Named(k.GetString() ?? "") is { } kind) return kind;
        throw new LevelFileException(field + ".kind", "must be one of " + OptionKinds.Names);
    }

    /// <summary>The prop sprite an option's <paramref name="key"/> names.</summary>
    internal static Sprite PropSprite(JsonElement item, string key, string field)
    {
        var e = item.GetProperty(key);
        if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
            throw new LevelFileException($"{field}.{key}", "must name a prop such as \"plant\"");
        return Required("props/" + e.GetString()!, $"{field}.{key}");
    }

    /// <summary>The question holds <paramref name="word"/> as a whole word (not inside a longer one), ignoring case.</summary>
    public static bool ContainsWord(string question, string word) => WordIndex(question, word) >= 0;

    /// <summary>Where <paramref name="word"/> stands in <paramref name="text"/> as a whole word, ignoring case; -1 when it does not.</summary>
    public static int WordIndex(string text, string word) => WordIndex(text.AsSpan(), word);

    /// <summary>As <see cref="WordIndex(string, string)"/> on the typed part of a question, without making a string of it.</summary>
    public static int WordIndex(ReadOnlySpan<char> text, string word)
    {
        // An empty word would be found at once at index 0, so it is ruled out before the search.
        if (string.IsNullOrEmpty(word) || text.IsEmpty) return -1;
        // After a hit inside a longer word the search goes on one character further. For "cat" in
        // "Concatenate a cat" the hit at 3 follows an "n" and is passed over; the next, at 14,
        // follows a space and ends the text, so 14 is returned.
        for (var at = text.IndexOf(word, StringComparison.OrdinalIgnoreCase); at >= 0;
             at = at + 1 < text.Length ? IndexFrom(text, word, at + 1) : -1)
        {
            // Only letters and digits join onto a word: "cat" is found in "cat's" but not in
            // "cats" or "cat2". The start and end of the text count as word edges.
            var end = at + word.Length;
            var before = at == 0 || !char.IsLetterOrDigit(text[at - 1]);
            var after = end >= text.Length || !char.IsLetterOrDigit(text[end]);
            if (before && after) return at;
        }
        return -1;
    }

    private static int IndexFrom(ReadOnlySpan<char> text, string word, int start)
    {
        // The index found is relative to the slice, so the start is added back: 10 from start 4 is
        // 14. A miss is tested first, or -1 would turn into a valid-looking index.
        var found = text[start..].IndexOf(word, StringComparison.OrdinalIgnoreCase);
        return found < 0 ? -1 : start + found;
    }

    private static LevelLayout ReadLayout(JsonElement root, bool hasAnswer, List<OptionSpec> options,
        CharacterSprites questionSprites, CharacterSprites? answerSprites)
    {
        // An absent key falls back to the standard place. The answer position gets a value even in
        // a level without an answer character.
        var bubble = Position(root, "bubblePosition") ?? DefaultLayout.Bubble;
        var question = Position(root, "questionCharacterPosition")
                       ?? (hasAnswer ? DefaultLayout.QuestionCharacter : DefaultLayout.LoneQuestionCharacter);
        var answer = Position(root, "answerCharacterPosition") ?? DefaultLayout.AnswerCharacter;
        // Only kinds that take a card place count here. With three of them the default gives
        // (-2.55, -1.4), (2.55, -1.4) and a centred (0, -3.7); a list in the file must have
        // exactly as many entries.
        var cards = options.Count(o => o.Kind.TakesCardPlace);
        IReadOnlyList<Vector2> cardPositions = DefaultLayout.Options(cards);
        if (root.TryGetProperty("optionPositions", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != cards)
                throw new LevelFileException("optionPositions", $"must be a list of {cards} positions, one per card option");
            cardPositions = list.EnumerateArray().Select((p, i) => Vector(p, $"optionPositions[{i}]")).ToList();
        }
        var places = new OptionPlaces(cardPositions, bubble, question, answer, questionSprites, answerSprites);
        var positions = new List<Vector2>(options.Count);
        var sizes = new List<Vector2>(options.Count);
        // Positions and sizes are filled side by side, so index i in both belongs to options[i].
        foreach (var o in options)
        {
            positions.Add(o.Kind.Place(o, places));
            sizes.Add(o.Kind.HitSize(o, places));
        }
        var hint = options.FindIndex(o => o.Correct);
        if (root.TryGetProperty("hintOption", out var h))
        {
            // The Number test comes first because TryGetInt32 throws on other kinds of value. A
            // fraction such as 1.5 makes it return false and is refused as well.
            if (h.ValueKind != JsonValueKind.Number || !h.TryGetInt32(out hint) || hint < 0 || hint >= options.Count || !options[hint].Correct)
                throw new LevelFileException("hintOption", "must be the index of a right option");
        }
        return new LevelLayout(bubble, question, answer, positions, hint) { HitSizes = sizes };
    }

    /// <summary>The level's answer rule: "any" (the default) or another rule's name; anything else refuses the file.</summary>
    private static AnswerRule AnswerRuleOf(JsonElement root)
    {
        if (!root.TryGetProperty("answer", out var e)) return AnswerRules.Default;
        return e.ValueKind == JsonValueKind.String && AnswerRules.Named(e.GetString() ?? "") is { } rule
            ? rule
            : throw new LevelFileException("answer", "must be one of " + AnswerRules.Names);
    }

    /// <summary>
    /// An "order" level's "tapOrder": each right option's index once, in the order asked; absent, reveal order.
    /// Any other level has no order to give.
    /// </summary>
    private static IReadOnlyList<int> TapOrderOf(JsonElement root, AnswerRule rule, List<OptionSpec> options)
    {
        // An empty result means no order was given, also for an "order" level.
        if (!root.TryGetProperty("tapOrder", out var e)) return [];
        // The key's mere presence is refused under another rule, whatever its value.
        if (rule != RightOptionsInOrder.Rule) throw new LevelFileException("tapOrder", "only a level whose \"answer\" is \"order\" has a tap order");
        if (e.ValueKind != JsonValueKind.Array) throw new LevelFileException("tapOrder", "must be a list of option indices");
        var order = new List<int>();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var field = $"tapOrder[{i++}]";
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var index) || index < 0 || index >= options.Count)
                throw new LevelFileException(field, $"must be an option index from 0 to {options.Count - 1}");
            if (!options[index].Correct) throw new LevelFileException(field, $"options[{index}] is not a right option");
            if (order.Contains(index)) throw new LevelFileException(field, $"options[{index}] is listed twice");
            order.Add(index);
        }
        // The entries are by now distinct and all right options, so an equal count proves that
        // none is left out. With options 0, 2 and 3 right, [2, 0, 3] passes and [2, 0] is refused.
        var right = options.Count(o => o.Correct);
        if (order.Count != right) throw new LevelFileException("tapOrder", $"must list every right option ({right}), not {order.Count}");
        return order;
    }

    /// <summary>
    /// Null stands only for an absent key, which lets the caller put in a default; a key given as
    /// null goes to Vector and is refused.
    /// </summary>
    private static Vector2? Position(JsonElement root, string key) =>
        root.TryGetProperty(key, out var e) ? Vector(e, key) : null;

    /// <summary>A position [x, y] in world units, inside the visible screen.</summary>
    internal static Vector2 Vector(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2
            || e[0].ValueKind != JsonValueKind.Number || e[1].ValueKind != JsonValueKind.Number)
            throw new LevelFileException(field, "must be a position [x, y] in world units");
        var v = new Vector2(e[0].GetSingle(), e[1].GetSingle());
        // A number too large for a float reads as infinity, which the finite test catches. The
        // limits are inclusive and equal DefaultLayout.HalfWidth and HalfHeight, so a change of
        // screen size has to be made in both places.
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || MathF.Abs(v.X) > 5.4f || MathF.Abs(v.Y) > 9.6f)
            throw new LevelFileException(field, "must lie on the screen (x within ±5.4, y within ±9.6)");
        return v;
    }

    /// <summary>
    /// The key must exist. The optional field gives the full name for a nested value, such as
    /// "options[1].correct" in Bool's case. The text is returned untrimmed; trimming serves only
    /// the test for blank.
    /// </summary>
    internal static string Text(JsonElement obj, string key, bool allowEmpty, string? field = null)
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

    /// <summary>
    /// JSON null means there is none, while a blank string is refused, so an empty name cannot pass
    /// for a missing character or prop.
    /// </summary>
    private static string? OptionalName(JsonElement root, string key)
    {
        var e = root.GetProperty(key);
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
            throw new LevelFileException(key, "must be a name or null");
        return e.GetString();
    }

    /// <summary>
    /// A character needs both pictures: "fox" asks for characters/fox_idle and characters/fox_ask,
    /// and either one missing refuses the level.
    /// </summary>
    private static CharacterSprites Character(string field, string name) =>
        new(name, Required($"characters/{name}_idle", field), Required($"characters/{name}_ask", field));

    /// <summary>A side prop, pivoted on its bottom corner that faces the screen.</summary>
    private static Sprite? Prop(JsonElement root, string field, Vector2 pivot)
    {
        // Parse passes pivot (0, 0), the bottom left, for the left object and (1, 0), the bottom
        // right, for the right one.
        var name = OptionalName(root, field);
        return name is null ? null : Required($"props/{name}", field, pivot);
    }

    private static Sprite SpriteField(JsonElement root, string field, string fallback)
    {
        // The value is a path below the sprites folder, with no prefix added as there is for props
        // and characters. A missing fallback sprite is reported under this field too, even though
        // the file does not name it.
        if (!root.TryGetProperty(field, out var e)) return Required(fallback, field);
        if (e.ValueKind != JsonValueKind.String) throw new LevelFileException(field, "must be a sprite name such as \"ui/option_card\"");
        return Required(e.GetString() ?? "", field);
    }

    private static Sprite Required(string path, string field) => Required(path, field, AssetLoader.Center);

    /// <summary>
    /// Sprite lookups all end here, where a null result becomes a refusal naming the field that
    /// asked for the picture.
    /// </summary>
    private static Sprite Required(string path, string field, Vector2 pivot) =>
        Assets.Sprite(path, pivot)
        ?? throw new LevelFileException(field, $"sprite 'assets/sprites/{path}.png' is missing from the app package or is not a PNG");
}
