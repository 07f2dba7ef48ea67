namespace Zorvane.Platform.Web;

/// <summary>
/// Carries one request to a server and back, off the main loop. A connection failure is thrown
/// (an <see cref="HttpRequestException"/> or <see cref="IOException"/>); any answer, error statuses
/// included, is returned.
/// </summary>
public interface IWebTransport
{
    Task<WebTransportResponse> SendAsync(WebTransportRequest request, CancellationToken cancellation);
}
