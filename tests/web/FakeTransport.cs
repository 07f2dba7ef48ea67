using System.Collections.Concurrent;
using Zorvane.Platform.Web;

namespace Zorvane.Tests.Web;

/// <summary>A transport that answers from a function and remembers what it was sent; no network involved.</summary>
internal sealed class FakeTransport(Func<WebTransportRequest, CancellationToken, Task<WebTransportResponse>> answer) : IWebTransport
{
    public ConcurrentQueue<WebTransportRequest> Sent { get; } = new();

    public static FakeTransport Answering(int status, string body) =>
        new((_, _) => Task.FromResult(new WebTransportResponse(status, System.Text.Encoding.UTF8.GetBytes(body)) { ReasonPhrase = "Reason" }));

    public Task<WebTransportResponse> SendAsync(WebTransportRequest request, CancellationToken cancellation)
    {
        Sent.Enqueue(request);
        return answer(request, cancellation);
    }
}
