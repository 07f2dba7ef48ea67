namespace Zorvane.Platform.Web;

/// <summary>
/// Carries one request to a server and back, off the main loop. A connection failure is thrown
/// (an <see cref="HttpRequestException"/> or <see cref="IOException"/>), and so is an answer past the
/// request's size limit (a <see cref="WebResponseTooLargeException"/>); any other answer, error
/// statuses and redirects included, is returned.
/// </summary>
public interface IWebTransport
{
    Task<WebTransportResponse> SendAsync(WebTransportRequest request, CancellationToken cancellation);
}
