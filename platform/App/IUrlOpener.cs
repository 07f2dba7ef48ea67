namespace Zorvane.Platform.App;

/// <summary>Hands a checked link to the system's browser or mail program.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
