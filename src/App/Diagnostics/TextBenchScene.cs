using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.App;

/// <summary>
/// The text benchmark's scene (registered only when ORVANTA_BENCH=1): a screen of 48 texts in the shipped
/// scripts (Devanagari, Cyrillic, Latin with accents), a level question in each language, as the game shows
/// them. With ORVANTA_BENCH_TEXT_CHURN=1 every text changes every frame (as a typed question does), so
/// each frame lays out and shapes again; otherwise layouts come from the cache.
/// </summary>
internal static class TextBenchScene
{
    public const string Name = "TextBenchScene";
    public const string UnshapedVariable = "ORVANTA_BENCH_UNSHAPED";
    public const string ChurnVariable = "ORVANTA_BENCH_TEXT_CHURN";
    public const int Texts = 48;

    public static readonly string[] Samples =
    [
        "आसान शुरुआत! इनमें से कौन उड़ सकता है?",
        "Для разминки! Кто из них умеет летать?",
        "¡Empezamos fácil! ¿Cuál de estos puede volar?",
        "Facile pour commencer ! Lequel de ceux-ci peut voler ?",
        "Ein leichter Anfang! Was davon kann fliegen?",
        "Começo fácil! Qual destes consegue voar?",
        "Awal yang mudah! Mana yang bisa terbang?",
        "Kolay bir başlangıç! Bunlardan hangisi uçabilir?",
    ];

    public static void Build(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var canvas = Ui.Canvas();
        var texts = new Text[Texts];
        for (var j = 0; j < Texts; j++)
        {
            var obj = new SceneObject("Text " + j, canvas);
            obj.AddComponent<RectTransform>().Centered(new Vector2(0, 900 - j * 38), new Vector2(1040, 38));
            var text = obj.AddComponent<Text>();
            text.Content = Samples[j % Samples.Length];
            text.FontSize = 30;
            text.Bold = j % 2 == 1;
            text.Color = new Color(0.1f, 0.1f, 0.1f);
            texts[j] = text;
        }
        if (Environment.GetEnvironmentVariable(ChurnVariable) == "1") canvas.AddComponent<TextBenchChurn>().Texts = texts;
    }
}
