using System.Net.Http.Headers;

namespace Orvanta.Engine;

/// <summary>What a POST sends: the body, its content type and any extra headers.</summary>
internal sealed class RequestBody(byte[] content, string contentType)
{
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    public HttpRequestMessage ToMessage(Uri uri)
    {
        var message = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new ByteArrayContent(content) };
        message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        foreach (var (name, value) in Headers) message.Headers.TryAddWithoutValidation(name, value);
        return message;
    }
}
