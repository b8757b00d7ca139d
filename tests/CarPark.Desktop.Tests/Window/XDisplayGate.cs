/*
 * Listens on a display socket of its own and, for each connection the rule admits, opens one to
 * the real server and copies bytes both ways. A background loop accepts clients one after another,
 * while each admitted pair is relayed in its own task. The loop and the relays share the counters,
 * which are touched under a lock on the listener. Disposing cancels the token that the accept loop
 * and the copies watch.
 */
using System.Net.Sockets;

namespace CarPark.Desktop.Tests.Window;

/// <summary>
/// A display of its own in front of a real X server that passes some connections through and refuses others,
/// to make the game's display check pass and the window library's own connection fail, every time.
/// </summary>
public sealed class XDisplayGate : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private const int FirstNumber = 600;

    private readonly Socket listener;
    private readonly string socketPath;
    private readonly string serverSocket;
    private readonly XDisplayGateRule rule;
    private readonly CancellationTokenSource closing = new();
    private int accepted;
    private int open;
    /// <summary>
    /// Once true it stays true, so new clients are refused for good under the UntilEmpty rule.
    /// </summary>
    private bool wasEmpty;

    public XDisplayGate(string serverDisplay, XDisplayGateRule rule)
    {
        this.rule = rule;
        // Display ":3" is reached through the socket file X3.
        serverSocket = Path.Combine(SocketFolder, "X" + serverDisplay.TrimStart(':'));
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        for (var number = FirstNumber; ; number++)
        {
            var path = Path.Combine(SocketFolder, $"X{number}");
            // Either a socket or a lock file marks a number as taken, so the search moves on to
            // the next.
            if (File.Exists(path) || File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            listener.Bind(new UnixDomainSocketEndPoint(path));
            socketPath = path;
            Name = $":{number}";
            break;
        }

        // Listening starts before the constructor returns, so a client using Name at once is
        // queued even if the accept loop has not begun.
        listener.Listen();
        _ = Task.Run(AcceptAll);
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public void Dispose()
    {
        closing.Cancel();
        listener.Dispose();
        File.Delete(socketPath);
    }

    private async Task AcceptAll()
    {
        while (!closing.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await listener.AcceptAsync(closing.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            if (!Admits())
            {
                // The client has already connected by now; it sees the connection close rather
                // than a failed connect.
                client.Dispose();
                continue;
            }

            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            await server.ConnectAsync(new UnixDomainSocketEndPoint(serverSocket));
            _ = Task.Run(() => Relay(client, server));
        }
    }

    private bool Admits()
    {
        lock (listener)
        {
            accepted++;
            // Under UntilEmpty, two clients may come and go, but once both have left, a third is
            // refused.
            var admitted = rule switch
            {
                XDisplayGateRule.FirstClientOnly => accepted == 1,
                // A server that resets when its last client leaves is gone for whoever comes next.
                _ => !wasEmpty,
            };
            if (admitted)
            {
                // Counted together with the decision, before the relay starts, so the new client
                // is already included if another relay ends meanwhile.
                open++;
            }

            return admitted;
        }
    }

    private async Task Relay(Socket client, Socket server)
    {
        using (client)
        using (server)
        {
            // The first direction to end closes both sockets, which also ends the copy still
            // waiting in the other direction.
            await Task.WhenAny(Copy(client, server), Copy(server, client));
        }

        lock (listener)
        {
            open--;
            wasEmpty |= open == 0;
        }
    }

    private async Task Copy(Socket from, Socket to)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            int read;
            // Zero bytes means the sending side has closed its end.
            while ((read = await from.ReceiveAsync(buffer, closing.Token)) > 0)
            {
                await to.SendAsync(buffer.AsMemory(0, read), closing.Token);
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Either side leaving ends the relay.
        }
    }
}
