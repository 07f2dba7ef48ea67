using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zorvane.Tests.Web;

/// <summary>A misbehaving web server on 127.0.0.1, for what the real transport does when a server will not play along.</summary>
public sealed class LocalServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Behaviour behaviour;
    private int requests;

    public LocalServer(Behaviour behaviour)
    {
        this.behaviour = behaviour;
        listener.Start();
        _ = AcceptAsync();
    }

    public enum Behaviour
    {
        /// <summary>Accepts the connection, reads the request and never answers.</summary>
        Silent,

        /// <summary>Answers 200 without a length and sends bytes until the client hangs up.</summary>
        Endless,

        /// <summary>Answers 200 with a length header of a gigabyte, then sends nothing.</summary>
        HugeLength,

        /// <summary>Answers every request with a redirect to the same address.</summary>
        RedirectToItself,
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/brantelo/admin_flag_to_show_ads.php";

    /// <summary>Requests read so far, redirects followed included.</summary>
    public int Requests => Volatile.Read(ref requests);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = ServeAsync(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            while (await ReadRequestAsync(stream))
            {
                Interlocked.Increment(ref requests);
                switch (behaviour)
                {
                    case Behaviour.Silent:
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        return;
                    case Behaviour.Endless:
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), stop.Token);
                        var chunk = new byte[64 * 1024];
                        Array.Fill(chunk, (byte)'1');
                        while (true) await stream.WriteAsync(chunk, stop.Token);
                    case Behaviour.HugeLength:
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1073741824\r\n\r\n"), stop.Token);
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        return;
                    case Behaviour.RedirectToItself:
                        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {Url}\r\nContent-Length: 0\r\n\r\n"), stop.Token);
                        break;
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    /// <summary>Reads up to the blank line that ends a request's headers; false when the client hung up.</summary>
    private async Task<bool> ReadRequestAsync(NetworkStream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (seen.Count < 4 || !(seen[^4] == '\r' && seen[^3] == '\n' && seen[^2] == '\r' && seen[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) return false;
            seen.Add(one[0]);
        }
        return true;
    }
}
