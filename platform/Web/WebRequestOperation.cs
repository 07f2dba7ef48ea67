using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Web;

/// <summary>A sent request as something a timed sequence can wait on.</summary>
public sealed class WebRequestOperation : IBackgroundOperation
{
    internal WebRequestOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }

    public bool IsDone => webRequest.isDone;

    public float Progress => webRequest.isDone ? 1f : 0f;
}
