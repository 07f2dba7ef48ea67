using Zorvane.Platform.App;

namespace Zorvane.Tests.App;

/// <summary>Keeps the links the game hands to the system instead of opening them; throws <see cref="Failure"/> when given one.</summary>
public sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public Exception? Failure { get; init; }

    public void Open(string url)
    {
        if (Failure is not null) throw Failure;
        Opened.Add(url);
    }
}
