using System.Security.Cryptography;
using System.Text;

namespace Orvanta.Engine.Tests;

/// <summary>
/// What the kill-test child writes in iteration n, and the check that a store holds one whole iteration.
/// Compiled into both the tests and the child process.
/// </summary>
internal static class PrefsIteration
{
    public const string CounterKey = "counter";

    public static void Apply(PreferenceStore store, int n)
    {
        store.SetInt(CounterKey, n);
        store.SetFloat("ratio", Ratio(n));
        store.SetString("text", Text(n));
        // A key that comes and goes, so deletions are covered too.
        if (n % 2 == 1) store.SetInt("odd", n);
        else store.DeleteKey("odd");
        store.SetString("check", Checksum(n, Ratio(n), Text(n), n % 2 == 1 ? n : null));
    }

    /// <summary>Null when the store holds iteration <paramref name="counter"/> whole; otherwise what is wrong.</summary>
    public static string? Verify(PreferenceStore store, out int counter)
    {
        counter = store.GetInt(CounterKey, -1);
        if (counter < 1) return "no counter";

        var ratio = store.GetFloat("ratio", float.NaN);
        var text = store.GetString("text", "<missing>");
        int? odd = store.HasKey("odd") ? store.GetInt("odd", -1) : null;
        if (store.GetString("check") != Checksum(counter, ratio, text, odd)) return $"checksum does not match the values of iteration {counter}";
        if (BitConverter.SingleToInt32Bits(ratio) != BitConverter.SingleToInt32Bits(Ratio(counter))) return $"ratio {ratio} is not iteration {counter}'s";
        if (text != Text(counter)) return $"text is not iteration {counter}'s";
        if (odd != (counter % 2 == 1 ? counter : null)) return $"odd key is wrong for iteration {counter}";
        return null;
    }

    // Not a short decimal, so only an exact float round trip passes.
    private static float Ratio(int n) => n / 7f;

    // Varying length makes consecutive files differ in size, so a torn write would show.
    private static string Text(int n) => "é" + new string((char)('a' + n % 26), n % 97 * 20);

    private static string Checksum(int counter, float ratio, string text, int? odd)
    {
        var line = $"{counter}|{BitConverter.SingleToInt32Bits(ratio)}|{text}|{odd?.ToString() ?? "-"}";
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(line)));
    }
}
