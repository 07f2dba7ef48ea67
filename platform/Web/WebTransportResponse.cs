namespace Zorvane.Platform.Web;

/// <summary>What a server answered: the status code, its reason phrase and the body bytes.</summary>
public sealed record WebTransportResponse(int StatusCode, byte[] Body)
{
    public string? ReasonPhrase { get; init; }
}
