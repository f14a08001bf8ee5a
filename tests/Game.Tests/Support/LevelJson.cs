using System.Text;
using System.Text.Json;
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>Small level files for tests, loaded with the real sprites of the app package.</summary>
public static class LevelJson
{
    public static string Make(
        string question = "Which one is right?",
        string failReply = "Think again.",
        string? answerCharacter = "fox",
        bool hint = false,
        string? leftObject = null,
        string? rightObject = null,
        string questionCharacter = "owl",
        string? clue = null,
        params (string Caption, bool Correct)[] options)
    {
        if (options.Length == 0) options = [("Wrong A", false), ("Right", true), ("Wrong B", false)];
        var level = new Dictionary<string, object?>
        {
            ["question"] = question,
            ["failReply"] = failReply,
            ["questionCharacter"] = questionCharacter,
            ["answerCharacter"] = answerCharacter,
            ["options"] = options.Select(o => new Dictionary<string, object> { ["caption"] = o.Caption, ["correct"] = o.Correct }).ToArray(),
            ["hint"] = hint,
            ["leftObject"] = leftObject,
            ["rightObject"] = rightObject,
        };
        if (clue is not null) level["clue"] = clue;
        return JsonSerializer.Serialize(level);
    }

    /// <summary>A level whose options are given as JSON objects (any kind), with no side objects and no hint.</summary>
    public static string WithOptions(string question, string? answerCharacter, params string[] options) =>
        $$"""
        {"question": {{JsonSerializer.Serialize(question)}}, "failReply": "Think again.", "clue": "Look at the cards once more.", "questionCharacter": "owl",
         "answerCharacter": {{(answerCharacter is null ? "null" : JsonSerializer.Serialize(answerCharacter))}},
         "options": [{{string.Join(", ", options)}}], "hint": false, "leftObject": null, "rightObject": null}
        """;

    /// <summary>A level set of the given files (named level_1, level_2, …), through the real loader.</summary>
    public static LevelSet Set(params string[] files)
    {
        var entries = new Dictionary<string, byte[]>();
        var names = new List<string>();
        for (var i = 0; i < files.Length; i++)
        {
            var name = "level_" + (i + 1);
            names.Add(name);
            entries[$"levels/{name}.json"] = Encoding.UTF8.GetBytes(files[i]);
        }
        entries[LevelLoader.IndexPath] = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new { levels = names }));
        return LevelLoader.Load(path => entries.TryGetValue(path, out var b) ? b : Resources.LoadBytes(path));
    }

    /// <summary>n plain levels of three options with the right one second.</summary>
    public static LevelSet Plain(int count) => Set(Enumerable.Range(1, count).Select(i => Make(question: $"Question {i}?")).ToArray());
}
