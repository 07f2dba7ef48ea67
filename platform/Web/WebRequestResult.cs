namespace Zorvane.Platform.Web;

public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: no connection, a timeout, or an abort.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status (400 and above).</summary>
    ProtocolError,

    /// <summary>The request could not be made or the answer could not be read (a refused address, a broken transport).</summary>
    DataProcessingError,
}
