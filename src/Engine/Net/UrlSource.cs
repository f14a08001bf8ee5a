/*
 * Picks a reader by the address's scheme and returns a UrlResponse that the caller must dispose.
 * Web responses come back once their headers arrive, with the body still streaming; files are
 * returned as open streams, and package entries are read fully into memory first. Each route
 * checks the size limit as early as it can, but a web body of unknown length still has to be
 * capped by whoever reads it. Unsupported addresses and local read failures surface as
 * UrlFetchException.
 */
namespace Orvanta.Engine;

/// <summary>Opens http(s), file:// and jar:file://…!/entry addresses for web requests and downloads.</summary>
internal static class UrlSource
{
    public static async Task<UrlResponse> OpenAsync(string url, long maxBytes, HostRedirectTable? redirects, CancellationToken cancel, RequestBody? body = null)
    {
        // Only web addresses can receive a body, so a POST to a file or package address fails
        // instead of silently becoming a read.
        if (body is not null && !url.StartsWith("http", StringComparison.OrdinalIgnoreCase))
            throw new UrlFetchException(WebRequestResult.ConnectionError, FetchErrors.UnsupportedProtocol);
        if (url.StartsWith("jar:", StringComparison.OrdinalIgnoreCase)) return OpenJar(url, maxBytes);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            throw new UrlFetchException(WebRequestResult.ConnectionError, FetchErrors.UnsupportedProtocol);
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            return await OpenHttpAsync(uri, maxBytes, redirects, cancel, body).ConfigureAwait(false);
        // A bare "/path" also parses as a file address on Unix; only an explicit file: address reads a file.
        if (uri.Scheme == Uri.UriSchemeFile && url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            return OpenFile(uri.LocalPath, maxBytes);
        throw new UrlFetchException(WebRequestResult.ConnectionError, FetchErrors.UnsupportedProtocol);
    }

    private static async Task<UrlResponse> OpenHttpAsync(Uri uri, long maxBytes, HostRedirectTable? redirects, CancellationToken cancel, RequestBody? send)
    {
        using var request = send?.ToMessage(uri) ?? new HttpRequestMessage(HttpMethod.Get, uri);
        if (redirects is not null) request.Options.Set(HostRedirectTable.OptionKey, redirects);
        // This limit covers only the wait for headers. The body stream is obtained with the
        // caller's token, so a long download isn't cut off by it.
        using var headerWait = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        headerWait.CancelAfter(SharedHttp.HeaderTimeout);
        var response = await SharedHttp.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, headerWait.Token).ConfigureAwait(false);
        try
        {
            var code = (long)response.StatusCode;
            // An undeclared length is null and compares false, so it passes: with a limit of 100,
            // a declared 101 is refused here, while a chunked body is not.
            if (response.Content.Headers.ContentLength > maxBytes) throw CappedCopy.TooLarge(maxBytes);
            // A status outside 2xx is returned, not thrown, leaving the caller to choose between
            // failing and reading the error body.
            var protocolError = response.IsSuccessStatusCode ? null : StatusLine(response);
            var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            return new UrlResponse(code, protocolError, body, response);
        }
        catch
        {
            // Ownership passes to the UrlResponse only on return; a failure before that must
            // release the connection here.
            response.Dispose();
            throw;
        }
    }

    private static string StatusLine(HttpResponseMessage response)
    {
        // With an empty phrase the enum name stands in, or the number when the enum has no name
        // for it: 599 gives "HTTP/1.1 599 599".
        var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? response.StatusCode.ToString() : response.ReasonPhrase;
        return $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode} {reason}";
    }

    private static UrlResponse OpenFile(string path, long maxBytes)
    {
        // A FIFO or device is refused unopened-for-long (it could never end or never answer).
        var stream = DataFile.OpenRead(path, out var failure);
        if (stream is null)
            throw new UrlFetchException(WebRequestResult.ConnectionError,
                $"{FetchErrors.CannotConnect} ({(failure.Status == DataFileStatus.Missing ? "file not found" : "file not readable")})");
        if (stream.Length > maxBytes)
        {
            stream.Dispose();
            throw CappedCopy.TooLarge(maxBytes);
        }
        // Local reads report 200, so callers can treat them like a successful web response.
        return new UrlResponse(200, null, stream);
    }

    /// <summary>"jar:file://" + package path + "!/" + entry name, the package path written plainly.</summary>
    private static UrlResponse OpenJar(string url, long maxBytes)
    {
        const string prefix = "jar:file://";
        var separator = url.IndexOf("!/", StringComparison.Ordinal);
        // The second test covers both a missing separator (-1) and one that falls inside the
        // prefix.
        if (!url.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) || separator < prefix.Length)
            throw new UrlFetchException(WebRequestResult.ConnectionError, FetchErrors.UnsupportedProtocol);
        var packagePath = url[prefix.Length..separator];
        var entryName = url[(separator + 2)..];
        var data = PackageArchives.ReadEntry(packagePath, entryName, maxBytes);
        return new UrlResponse(200, null, new MemoryStream(data, writable: false));
    }
}
