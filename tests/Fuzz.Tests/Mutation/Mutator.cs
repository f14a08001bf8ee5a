using System.Text;

namespace Orvanta.Fuzz;

/// <summary>
/// Seeded mutations of real inputs: the byte-level ones of a general fuzzer (bit flips, inserts, deletes,
/// splices, interesting values) and the text-level ones that broke our parsers before (invalid UTF-8,
/// lone surrogate escapes, keys given twice, numbers no field can hold, a byte-order mark).
/// </summary>
public sealed class Mutator(int seed, IReadOnlyList<byte[]> seeds)
{
    private static readonly byte[] InterestingBytes = [0x00, 0x01, 0x7F, 0x80, 0xFF, 0x20, (byte)'"', (byte)'\\', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)':', (byte)',', (byte)'-', (byte)'0'];

    private static readonly byte[][] InvalidUtf8 =
        [[0xC3], [0xFF], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xC0, 0xAF], [0xE2, 0x82], [0x80], [0xF4, 0x90, 0x80, 0x80]];

    private static readonly string[] SurrogateEscapes = [@"\ud800", @"\udfff", @"\ud83d", @"\udc00\ud800", @"\u0000"];

    private static readonly string[] Numbers =
        ["1e400", "-1e400", "1e39", "-0", "2147483648", "-2147483649", "1e-400", "99999999999999999999", "0.1e", "NaN", "Infinity", "01"];

    private readonly Random _random = new(seed);

    /// <summary>One case: a seed with one to four mutations stacked on it.</summary>
    public byte[] Next()
    {
        var data = new List<byte>(seeds[_random.Next(seeds.Count)]);
        var count = 1 + _random.Next(4);
        for (var i = 0; i < count; i++) Mutate(data);
        return data.ToArray();
    }

    private void Mutate(List<byte> data)
    {
        switch (_random.Next(12))
        {
            case 0 when data.Count > 0:
                data[Position(data)] ^= (byte)(1 << _random.Next(8));
                break;
            case 1:
                data.Insert(_random.Next(data.Count + 1), (byte)_random.Next(256));
                break;
            case 2 when data.Count > 0:
                var at = Position(data);
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + _random.Next(8)));
                break;
            case 3:
                Splice(data);
                break;
            case 4 when data.Count > 0:
                data[Position(data)] = InterestingBytes[_random.Next(InterestingBytes.Length)];
                break;
            case 5:
                data.InsertRange(InsideString(data), InvalidUtf8[_random.Next(InvalidUtf8.Length)]);
                break;
            case 6:
                data.InsertRange(InsideString(data), Encoding.ASCII.GetBytes(SurrogateEscapes[_random.Next(SurrogateEscapes.Length)]));
                break;
            case 7:
                DuplicateKey(data);
                break;
            case 8:
                ReplaceNumber(data);
                break;
            case 9:
                data.InsertRange(0, [0xEF, 0xBB, 0xBF]);
                break;
            case 10 when data.Count > 0:
                var cut = Position(data);
                data.RemoveRange(cut, data.Count - cut);
                break;
            default:
                // Repeat a chunk in place, as a damaged copy might.
                if (data.Count == 0) break;
                var from = Position(data);
                var length = Math.Min(data.Count - from, 1 + _random.Next(32));
                data.InsertRange(from, data.GetRange(from, length));
                break;
        }
    }

    private int Position(List<byte> data) => _random.Next(data.Count);

    private void Splice(List<byte> data)
    {
        var other = seeds[_random.Next(seeds.Count)];
        if (other.Length == 0) return;
        var from = _random.Next(other.Length);
        var length = Math.Min(other.Length - from, 1 + _random.Next(64));
        var at = _random.Next(data.Count + 1);
        var replace = Math.Min(data.Count - at, _random.Next(length + 1));
        data.RemoveRange(at, replace);
        data.InsertRange(at, other.AsSpan(from, length).ToArray());
    }

    /// <summary>Just after a quote, so the bytes land in a key or string value more often than not.</summary>
    private int InsideString(List<byte> data)
    {
        var quotes = Indexes(data, (byte)'"');
        return quotes.Count == 0 ? _random.Next(data.Count + 1) : quotes[_random.Next(quotes.Count)] + 1;
    }

    /// <summary>Puts <c>"key":null,</c> before a key, so the object names it twice.</summary>
    private void DuplicateKey(List<byte> data)
    {
        var colons = Indexes(data, (byte)':').Where(i => i > 0 && data[i - 1] == (byte)'"').ToList();
        if (colons.Count == 0) return;
        var end = colons[_random.Next(colons.Count)];
        // A key's closing quote at the very start has no opening quote before it.
        if (end < 2) return;
        var start = data.FindLastIndex(end - 2, b => b == (byte)'"');
        if (start < 0) return;
        var copy = data.GetRange(start, end - start + 1);
        copy.AddRange("null,"u8.ToArray());
        data.InsertRange(start, copy);
    }

    private void ReplaceNumber(List<byte> data)
    {
        var digits = Enumerable.Range(0, data.Count).Where(i => data[i] is >= (byte)'0' and <= (byte)'9').ToList();
        var number = Encoding.ASCII.GetBytes(Numbers[_random.Next(Numbers.Length)]);
        if (digits.Count == 0)
        {
            data.InsertRange(_random.Next(data.Count + 1), number);
            return;
        }
        var start = digits[_random.Next(digits.Count)];
        var end = start;
        while (end < data.Count && (data[end] is >= (byte)'0' and <= (byte)'9' or (byte)'.')) end++;
        data.RemoveRange(start, end - start);
        data.InsertRange(start, number);
    }

    private static List<int> Indexes(List<byte> data, byte value)
    {
        var list = new List<int>();
        for (var i = 0; i < data.Count; i++)
            if (data[i] == value) list.Add(i);
        return list;
    }
}
