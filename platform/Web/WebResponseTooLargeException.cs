namespace Zorvane.Platform.Web;

/// <summary>Thrown by a transport whose answer is larger than the request allows; the request ends as a data-processing error.</summary>
public sealed class WebResponseTooLargeException(int limit) : Exception($"The answer is larger than {limit} bytes.")
{
    public int Limit { get; } = limit;
}
