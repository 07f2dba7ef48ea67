namespace Zorvane.Platform.Web;

public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: no connection, a timeout, or an abort.</summary>
    ConnectionError,

    /// <summary>The server answered, but not with success: an error status (400 and above), or a redirect that was not followed.</summary>
    ProtocolError,

    /// <summary>The request could not be made or the answer could not be read (a refused address, a broken transport, an answer over the size limit).</summary>
    DataProcessingError,
}
