namespace Zorvane.Platform.Web;

/// <summary>
/// The real transport: one shared <see cref="HttpClient"/>. Timeouts are the request's own, not the
/// client's; the answer is read only up to the request's size limit, and only a few redirects are
/// followed, so a server that loops hands back its last redirect instead of holding the request.
/// </summary>
public sealed class HttpWebTransport : IWebTransport, IDisposable
{
    public const int MaxRedirects = 5;

    private readonly HttpClient client;

    public HttpWebTransport(HttpMessageHandler? handler = null)
    {
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
        };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public async Task<WebTransportResponse> SendAsync(WebTransportRequest request, CancellationToken cancellation)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        if (request.Body is { } body) message.Content = new ByteArrayContent(body);
        foreach (var (name, value) in request.Headers)
        {
            // Content-Type and its kin belong to the body's headers, not the request's.
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            message.Content ??= new ByteArrayContent([]);
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        int limit = request.MaxResponseBytes;
        if (response.Content.Headers.ContentLength > limit) throw new WebResponseTooLargeException(limit);
        byte[] bytes = await ReadLimitedAsync(response.Content, limit, cancellation).ConfigureAwait(false);
        return new WebTransportResponse((int)response.StatusCode, bytes) { ReasonPhrase = response.ReasonPhrase };
    }

    /// <summary>The body, or a refusal as soon as it runs past the limit: a length header can be missing or wrong.</summary>
    private static async Task<byte[]> ReadLimitedAsync(HttpContent content, int limit, CancellationToken cancellation)
    {
        await using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var into = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, cancellation).ConfigureAwait(false);
            if (read == 0) return into.ToArray();
            if (into.Length + read > limit) throw new WebResponseTooLargeException(limit);
            into.Write(buffer, 0, read);
        }
    }

    public void Dispose() => client.Dispose();
}
