/*
 * Supplies named string lists for the serialization tests: Names lists the cases and Build creates
 * a new list for the chosen one. A name must appear in both, because Build throws for one it does
 * not know.
 */
namespace Orvanta.Engine.Tests.Serialization;

/// <summary>The list shapes the saved-data format must carry, by name so test cases read well.</summary>
internal static class ListCase
{
    public static readonly string[] Names =
    [
        "null", "empty", "several with non-ASCII", "long strings", "one instance twice", "null item",
        "spare capacity past 256", "cleared",
    ];

    public static List<string>? Build(string name)
    {
        switch (name)
        {
            case "null": return null;
            case "empty": return [];
            case "several with non-ASCII": return ["com.orvanta.quiz", "Grüße", "日本語", "😀", ""];
            // The é string takes 40000 bytes in UTF-8, so its byte length differs from its
            // character count.
            case "long strings": return [new string('x', 200), new string('é', 20000)];
            case "one instance twice":
                // The same instance is added three times, so a writer that tracks references meets
                // a repeat.
                string twice = "com.orvanta.twice";
                return [twice, twice, "other", twice, "last"];
            case "null item": return ["a", null!, null!, "b"];
            case "spare capacity past 256": return new List<string>(300) { "a" };
            case "cleared":
                var cleared = new List<string> { "a", "b", "c", "d", "e" };
                // This leaves "a" and "e" in a list whose capacity stays larger than its count.
                cleared.RemoveRange(1, 3);
                return cleared;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }
}
