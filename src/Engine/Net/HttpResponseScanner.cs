using System.Text;

namespace Orvanta.Engine;

/// <summary>
/// Follows the bytes of HTTP/1.x responses on one connection as they arrive and refuses a malformed
/// head: a control character (NUL included) in the status line, a header or a trailer, or a
/// Content-Length that is not one non-negative decimal number. The HTTP client itself would take such
/// a response (it turns a NUL into a space and reads a body of "Content-Length: -5" to the end), so this
/// is where it fails. Bodies are skipped by their framing (length or chunks) to find the next response;
/// whatever it cannot follow is left to the client, which refuses it or reads it to the connection's end.
/// It assumes every request on the connection is a GET (the shared client sends nothing else): the
/// response to a HEAD carries a Content-Length but no body, which would have to be told to it.
/// </summary>
internal sealed class HttpResponseScanner
{
    // Longer lines are the client's to refuse (its limit on response headers is 64 KiB).
    private const int MaxLine = 64 * 1024;

    private readonly List<byte> _line = [];
    private State _state = State.StatusLine;
    private long _remaining;
    private int _status;
    private bool _chunked;
    private long? _contentLength;

    private enum State { StatusLine, Header, Body, ChunkSize, ChunkData, ChunkEnd, Trailer, Unfollowed }

    /// <exception cref="UrlFetchException">The bytes hold a malformed response head.</exception>
    public void Scan(ReadOnlySpan<byte> data)
    {
        var i = 0;
        while (i < data.Length && _state != State.Unfollowed)
        {
            if (_state is State.Body or State.ChunkData)
            {
                var take = (int)Math.Min(_remaining, data.Length - i);
                i += take;
                _remaining -= take;
                if (_remaining == 0) _state = _state == State.Body ? State.StatusLine : State.ChunkEnd;
                continue;
            }
            var b = data[i++];
            if (b == (byte)'\n') EndLine();
            else if (_line.Count < MaxLine) _line.Add(b);
            else _state = State.Unfollowed;
        }
    }

    private void EndLine()
    {
        var line = _line.Count > 0 && _line[^1] == (byte)'\r' ? _line.GetRange(0, _line.Count - 1) : [.. _line];
        _line.Clear();
        switch (_state)
        {
            case State.StatusLine:
                StatusLine(line);
                break;
            case State.Header when line.Count == 0:
                EndOfHead();
                break;
            case State.Header:
                Header(line);
                break;
            case State.ChunkSize:
                ChunkSize(line);
                break;
            case State.ChunkEnd:
                _state = State.ChunkSize;
                break;
            case State.Trailer when line.Count == 0:
                _state = State.StatusLine;
                break;
            case State.Trailer:
                RefuseControlCharacters(line, "a trailer");
                break;
        }
    }

    private void StatusLine(List<byte> line)
    {
        if (line.Count == 0) return;
        if (!StartsWith(line, "HTTP/1.") || line.Count < 12 || !TryDigits(line, 9, 3, out _status))
        {
            _state = State.Unfollowed;
            return;
        }
        RefuseControlCharacters(line, "the status line");
        _chunked = false;
        _contentLength = null;
        _state = State.Header;
    }

    private void Header(List<byte> line)
    {
        var colon = line.IndexOf((byte)':');
        var name = colon < 0 ? "" : Encoding.Latin1.GetString(line.GetRange(0, colon).ToArray()).Trim();
        RefuseControlCharacters(line, name.Length > 0 ? $"header '{name}'" : "a header");
        if (colon < 0) return;
        var value = Encoding.Latin1.GetString(line.GetRange(colon + 1, line.Count - colon - 1).ToArray()).Trim(' ', '\t');
        if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) ContentLength(value);
        else if (name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase))
            _chunked = value.Split(',').Last().Trim().Equals("chunked", StringComparison.OrdinalIgnoreCase);
    }

    // One number, or a list of the same number repeated (which the standard lets a recipient take).
    private void ContentLength(string value)
    {
        foreach (var part in value.Split(','))
        {
            var text = part.Trim(' ', '\t');
            if (text.Length == 0 || !text.All(char.IsAsciiDigit) || !long.TryParse(text, out var length))
                throw Malformed($"Content-Length '{value}' is not a non-negative number");
            if (_contentLength is { } earlier && earlier != length)
                throw Malformed($"Content-Length given as both {earlier} and {length}");
            _contentLength = length;
        }
    }

    private void EndOfHead()
    {
        if (_status == 101) _state = State.Unfollowed;
        else if (_status is (>= 100 and < 200) or 204 or 304) _state = State.StatusLine;
        else if (_chunked) _state = State.ChunkSize;
        else if (_contentLength is { } length)
        {
            _remaining = length;
            _state = length == 0 ? State.StatusLine : State.Body;
        }
        else _state = State.Unfollowed; // the body runs to the end of the connection
    }

    private void ChunkSize(List<byte> line)
    {
        var text = Encoding.Latin1.GetString(line.ToArray());
        var end = text.IndexOf(';');
        var hex = (end < 0 ? text : text[..end]).Trim(' ', '\t');
        if (hex.Length is 0 or > 15 || !long.TryParse(hex, System.Globalization.NumberStyles.AllowHexSpecifier, null, out var size))
        {
            _state = State.Unfollowed;
            return;
        }
        _remaining = size;
        _state = size == 0 ? State.Trailer : State.ChunkData;
    }

    private static void RefuseControlCharacters(List<byte> line, string where)
    {
        foreach (var b in line)
        {
            if (b is < 0x20 and not (byte)'\t' or 0x7F)
                throw Malformed($"control character 0x{b:X2} in {where}");
        }
    }

    private static bool StartsWith(List<byte> line, string prefix)
    {
        if (line.Count < prefix.Length) return false;
        for (var i = 0; i < prefix.Length; i++)
            if (line[i] != (byte)prefix[i]) return false;
        return true;
    }

    private static bool TryDigits(List<byte> line, int start, int count, out int value)
    {
        value = 0;
        for (var i = start; i < start + count; i++)
        {
            if (!char.IsAsciiDigit((char)line[i])) return false;
            value = value * 10 + (line[i] - '0');
        }
        return true;
    }

    private static UrlFetchException Malformed(string why) =>
        new(WebRequestResult.ConnectionError, $"{FetchErrors.InvalidResponse} ({why})");
}
