namespace Zorvane.Platform.Web;

/// <summary>
/// What a transport sends: method, absolute address, headers in the order they were set, and the
/// body bytes; and the most answer bytes it may take in before it gives up.
/// </summary>
public sealed record WebTransportRequest(string Method, Uri Url, IReadOnlyList<KeyValuePair<string, string>> Headers, byte[]? Body)
{
    public int MaxResponseBytes { get; init; } = WebRequest.DefaultMaxResponseBytes;
}
