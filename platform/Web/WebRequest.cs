using System.Net.Sockets;
using System.Text;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Web;

/// <summary>
/// One HTTP request. It runs on the thread pool; the main loop learns of its end only by polling
/// <see cref="isDone"/> (or by a timed sequence waiting on the operation from
/// <see cref="SendWebRequest()"/>), so no game code is ever called from another thread.
/// Only http and https addresses are sent; anything else ends at once as a data-processing error.
/// Every request gives up after its timeout and refuses an answer larger than its size limit, so
/// a server that never answers, or answers without end, costs a few seconds and a little memory.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const int DefaultTimeoutSeconds = 5;

    /// <summary>No request waits longer than this, whatever it asks for.</summary>
    public const int MaxTimeoutSeconds = 60;

    public const int DefaultMaxResponseBytes = 1024 * 1024;

    private readonly List<KeyValuePair<string, string>> headers = [];
    private readonly CancellationTokenSource abort = new();
    private Task<Outcome>? running;
    private Outcome? outcome;
    private int timeoutSeconds = DefaultTimeoutSeconds;
    private int maxResponseBytes = DefaultMaxResponseBytes;

    private WebRequest(string url, string method, byte[]? body)
    {
        this.url = url;
        this.method = method;
        Body = body;
    }

    public static WebRequest Get(string url) => new(url, "GET", null);

    /// <summary>A POST whose body is <paramref name="jsonBody"/> in UTF-8, sent as "application/json".</summary>
    public static WebRequest Post(string url, string jsonBody)
    {
        var request = new WebRequest(url, "POST", Encoding.UTF8.GetBytes(jsonBody));
        request.SetRequestHeader("Content-Type", "application/json");
        return request;
    }

    public string url { get; }

    public string method { get; }

    public byte[]? Body { get; }

    /// <summary>
    /// Seconds of real time before the request gives up: <see cref="DefaultTimeoutSeconds"/> unless
    /// set. There is no waiting for ever: 0 or less means the default, and more than
    /// <see cref="MaxTimeoutSeconds"/> means that.
    /// </summary>
    public int timeout
    {
        get => timeoutSeconds;
        set => timeoutSeconds = value <= 0 ? DefaultTimeoutSeconds : Math.Min(value, MaxTimeoutSeconds);
    }

    /// <summary>The largest answer taken in; a longer one ends the request as a data-processing error. 0 or less means the default.</summary>
    public int MaxResponseBytes
    {
        get => maxResponseBytes;
        set => maxResponseBytes = value <= 0 ? DefaultMaxResponseBytes : value;
    }

    public IReadOnlyList<KeyValuePair<string, string>> RequestHeaders => headers;

    /// <summary>Sets a header, replacing an earlier value of the same name; names and values may not break lines.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (string.IsNullOrWhiteSpace(name) || name.AsSpan().IndexOfAny(":\r\n") >= 0) throw new ArgumentException($"'{name}' is not a header name.", nameof(name));
        if (value.AsSpan().IndexOfAny('\r', '\n') >= 0) throw new ArgumentException($"The value of header '{name}' contains a line break.", nameof(value));
        if (running is not null) throw new InvalidOperationException("Headers cannot change once the request is sent.");
        headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        headers.Add(new(name, value));
    }

    /// <summary>Sends through the current world's web service.</summary>
    public WebRequestOperation SendWebRequest() => SendWebRequest(WebService.Of(World.Current).Transport);

    public WebRequestOperation SendWebRequest(IWebTransport transport)
    {
        if (running is not null || outcome is not null) throw new InvalidOperationException($"The request to '{url}' has already been sent.");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            outcome = new Outcome(WebRequestResult.DataProcessingError, 0, null, $"Cannot send to '{url}': only http and https addresses are allowed.");
            return new WebRequestOperation(this);
        }
        var message = new WebTransportRequest(method, address, [.. headers], Body) { MaxResponseBytes = maxResponseBytes };
        int seconds = timeoutSeconds;
        var token = abort.Token;
        // Even a transport that does work before its first await must not hold up the frame.
        running = Task.Run(() => RunAsync(transport, message, seconds, token));
        return new WebRequestOperation(this);
    }

    public bool isDone => Poll() is not null;

    public WebRequestResult result => Poll()?.Result ?? WebRequestResult.InProgress;

    public bool isNetworkError => result == WebRequestResult.ConnectionError;

    public bool isHttpError => result == WebRequestResult.ProtocolError;

    /// <summary>The status code of the answer; 0 until there is one.</summary>
    public long responseCode => Poll()?.Code ?? 0;

    /// <summary>The answer's body as UTF-8 text (also for error statuses); null without an answer.</summary>
    public string? text => Poll()?.Text;

    public string? error => Poll()?.Error;

    /// <summary>Gives up on a request in flight; it ends as a connection error.</summary>
    public void Abort() => abort.Cancel();

    public void Dispose()
    {
        if (running is { IsCompleted: false }) abort.Cancel();
        else abort.Dispose();
    }

    private Outcome? Poll()
    {
        if (outcome is null && running is { IsCompleted: true })
        {
            outcome = running.IsCompletedSuccessfully
                ? running.Result
                : new Outcome(WebRequestResult.DataProcessingError, 0, null, running.Exception?.GetBaseException().Message ?? "The request was cancelled.");
        }
        return outcome;
    }

    private static async Task<Outcome> RunAsync(IWebTransport transport, WebTransportRequest message, int timeoutSeconds, CancellationToken abortToken)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abortToken);
        limit.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            // WaitAsync ends the wait on time even if the transport ignores its token.
            var response = await transport.SendAsync(message, limit.Token).WaitAsync(limit.Token).ConfigureAwait(false);
            // A transport of our own keeps to the limit while reading; this holds it for any other.
            if (response.Body.Length > message.MaxResponseBytes) throw new WebResponseTooLargeException(message.MaxResponseBytes);
            string body = Encoding.UTF8.GetString(response.Body);
            string status = $"HTTP/1.1 {response.StatusCode} {response.ReasonPhrase}".TrimEnd();
            if (response.StatusCode is >= 200 and < 300) return new Outcome(WebRequestResult.Success, response.StatusCode, body, null);
            // A redirect that reaches us is one the transport would not follow: a loop, too many, or a way out of https.
            if (response.StatusCode is >= 300 and < 400) return new Outcome(WebRequestResult.ProtocolError, response.StatusCode, body, $"{status}: too many redirects, or one that cannot be followed");
            return new Outcome(WebRequestResult.ProtocolError, response.StatusCode, body, status);
        }
        catch (WebResponseTooLargeException e)
        {
            return new Outcome(WebRequestResult.DataProcessingError, 0, null, e.Message);
        }
        catch (OperationCanceledException) when (abortToken.IsCancellationRequested)
        {
            return new Outcome(WebRequestResult.ConnectionError, 0, null, "Request aborted");
        }
        catch (OperationCanceledException)
        {
            return new Outcome(WebRequestResult.ConnectionError, 0, null, "Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or SocketException)
        {
            return new Outcome(WebRequestResult.ConnectionError, 0, null, e.Message);
        }
        catch (Exception e)
        {
            return new Outcome(WebRequestResult.DataProcessingError, 0, null, $"{e.GetType().Name}: {e.Message}");
        }
    }

    private sealed record Outcome(WebRequestResult Result, long Code, string? Text, string? Error);
}
