/*
 * Accepts loopback connections on a background task and answers each on a task of its own, closing
 * it after one request. Tests fill a table of answers by path, and each connection looks its path
 * up there, so an answer can be changed while the server runs. The table and the request counts
 * are shared between threads, hence the concurrent dictionaries. One cancellation token ends the
 * accept loop and the pending connections, and disposal waits for them.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CarPark.Testing;

/// <summary>
/// A small web server on 127.0.0.1, on a free port, for the cross-promotion tests: each path answers
/// with the bytes set for it (or an error status, or nothing at all), and every request is counted.
/// </summary>
public sealed class PromoServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so the real number can be read only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keys have no leading slash but keep any query: a request for "/ads/a.json?v=1" looks up
    /// "ads/a.json?v=1".
    /// </summary>
    private readonly ConcurrentDictionary<string, Answer> answers = new();
    private readonly ConcurrentDictionary<string, int> requests = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task serving;

    public PromoServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        serving = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    /// <param name="sendLength">False leaves out Content-Length, so the body ends only when the connection closes.</param>
    public void Serve(string path, byte[] body, bool sendLength = true) => answers[path] = new Answer(200, body, Hang: false, sendLength);

    public void Serve(string path, string body) => Serve(path, Encoding.UTF8.GetBytes(body));

    public void Fail(string path, int status) => answers[path] = new Answer(status, [], Hang: false);

    /// <summary>Takes the request and never answers it.</summary>
    public void Hang(string path) => answers[path] = new Answer(200, [], Hang: true);

    public int RequestsOf(string path) => requests.GetValueOrDefault(path);

    public int RequestCount => requests.Values.Sum();

    public async ValueTask DisposeAsync()
    {
        // Cancelling first releases the accept call and any hanging answers, without which
        // awaiting the serving task would not finish. The token source goes last because those
        // tasks still use it.
        await stop.CancelAsync();
        listener.Stop();
        await serving;
        stop.Dispose();
    }

    private async Task ServeAsync()
    {
        var clients = new List<Task>();
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                // A task per connection keeps a hanging path from blocking later requests.
                clients.Add(Task.Run(() => AnswerAsync(client)));
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }

        await Task.WhenAll(clients);
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                var requestLine = await reader.ReadLineAsync(stop.Token) ?? string.Empty;
                // Skips the headers up to the blank line; a closed connection gives null and ends
                // the loop too.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token)))
                {
                }

                var path = requestLine.Split(' ') is [_, var target, ..] ? target.TrimStart('/') : string.Empty;
                // Counted before the answer is chosen, so unknown, failing and hanging paths count
                // as well.
                requests.AddOrUpdate(path, 1, (_, count) => count + 1);
                var answer = answers.GetValueOrDefault(path, new Answer(404, [], Hang: false));
                if (answer.Hang)
                {
                    // Ends only by cancellation, which throws past the writes below, so no byte is
                    // sent.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                }

                // Without a length the client finds the body's end when the connection closes on
                // leaving the using block.
                var length = answer.SendLength ? $"Content-Length: {answer.Body.Length}\r\n" : string.Empty;
                var head = $"HTTP/1.1 {answer.Status} {(answer.Status == 200 ? "OK" : "Error")}\r\n{length}Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(answer.Body, stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or IOException or SocketException)
            {
            }
        }
    }

    private sealed record Answer(int Status, byte[] Body, bool Hang, bool SendLength = true);
}
