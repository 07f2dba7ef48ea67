using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Web;

/// <summary>The world's way out to the network: the transport that requests sent without one of their own use.</summary>
public sealed class WebService : WorldSystem
{
    private IWebTransport? transport;
    private HttpWebTransport? owned;

    /// <summary>The world's web service, added on first use.</summary>
    public static WebService Of(World world) => world.GetSystem<WebService>() ?? world.AddSystem(new WebService());

    /// <summary>The transport in use; an <see cref="HttpWebTransport"/> unless the host or a test sets another.</summary>
    public IWebTransport Transport
    {
        get => transport ??= owned = new HttpWebTransport();
        set => transport = value;
    }

    public override void Dispose()
    {
        owned?.Dispose();
        base.Dispose();
    }
}
