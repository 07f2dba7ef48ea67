namespace Zorvane.Platform.Web;

/// <summary>The real transport: one shared <see cref="HttpClient"/>; timeouts are the request's own, not the client's.</summary>
public sealed class HttpWebTransport : IWebTransport, IDisposable
{
    /// <summary>Answers larger than this are refused, so a broken server cannot fill the memory.</summary>
    public const int MaxResponseBytes = 16 * 1024 * 1024;

    private readonly HttpClient client;

    public HttpWebTransport(HttpMessageHandler? handler = null)
    {
        client = handler is null ? new HttpClient() : new HttpClient(handler);
        client.Timeout = Timeout.InfiniteTimeSpan;
        client.MaxResponseContentBufferSize = MaxResponseBytes;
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
        using var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cancellation).ConfigureAwait(false);
        byte[] bytes = await response.Content.ReadAsByteArrayAsync(cancellation).ConfigureAwait(false);
        return new WebTransportResponse((int)response.StatusCode, bytes) { ReasonPhrase = response.ReasonPhrase };
    }

    public void Dispose() => client.Dispose();
}
