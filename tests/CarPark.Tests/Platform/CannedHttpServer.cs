using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CarPark.Tests.Platform;

/// <summary>
/// An HTTP server on 127.0.0.1 at a free port that gives every request the same raw response,
/// or, made <see cref="Silent"/>, accepts connections and never answers.
/// </summary>
internal sealed class CannedHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly byte[]? response;
    private readonly List<TcpClient> held = [];

    private CannedHttpServer(byte[]? response)
    {
        this.response = response;
        listener.Start();
        _ = AcceptAsync();
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/remote.json";

    /// <summary>Answers 200 with <paramref name="body"/>; without a length the body ends when the connection closes.</summary>
    public static CannedHttpServer Serving(string body, bool sendLength = true) =>
        Answering("200 OK", body, sendLength);

    public static CannedHttpServer Answering(string status, string body, bool sendLength = true)
    {
        var length = sendLength ? $"Content-Length: {Encoding.UTF8.GetByteCount(body)}\r\n" : "";
        return new(Encoding.UTF8.GetBytes(
            $"HTTP/1.1 {status}\r\nContent-Type: application/json\r\n{length}Connection: close\r\n\r\n{body}"));
    }

    public static CannedHttpServer Silent() => new(null);

    /// <summary>An address where nothing listens: a port that was free a moment ago.</summary>
    public static string ClosedAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/remote.json";
    }

    public void Dispose()
    {
        listener.Stop();
        lock (held)
        {
            held.ForEach(client => client.Dispose());
        }
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync();
                if (response is null)
                {
                    lock (held)
                    {
                        held.Add(client);
                    }
                }
                else
                {
                    _ = AnswerAsync(client, response);
                }
            }
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private static async Task AnswerAsync(TcpClient client, byte[] answer)
    {
        using (client)
        {
            var stream = client.GetStream();
            await ReadHeadersAsync(stream);
            try
            {
                await stream.WriteAsync(answer);
            }
            catch (IOException)
            {
                // The reader hung up early, as it does on a document that is too big.
            }
        }
    }

    private static async Task ReadHeadersAsync(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
            {
                return;
            }

            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }
}
