using System.Net;
using CarPark.Platform;

namespace CarPark.Promo;

/// <summary>
/// Plain web GETs for the cross-promotion catalogue: http and https only, each within the
/// connect and total timeouts of its <see cref="PromoLimits"/>, and each body read as a stream
/// that is stopped at its cap. Requests run on the thread pool; the caller polls the
/// <see cref="WebRequest"/> from its routine.
/// </summary>
public sealed class WebDownloads : IDisposable
{
    private static readonly Lazy<WebDownloads> SharedDownloads = new(() => new WebDownloads(PromoLimits.Defaults));

    private readonly HttpClient client;
    private readonly List<WebRequest> inFlight = [];

    public WebDownloads(PromoLimits limits)
    {
        Limits = limits;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = limits.ConnectTimeout,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = DecompressionMethods.None,
        };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("CarPark/1.0");
    }

    /// <summary>The one the game uses: the default limits, one connection pool for the process.</summary>
    public static WebDownloads Shared => SharedDownloads.Value;

    public PromoLimits Limits { get; }

    /// <summary>Starts a GET of <paramref name="url"/> whose body may be at most <paramref name="maxBytes"/> long.</summary>
    public WebRequest Get(string url, int maxBytes)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail($"'{Shorten(url)}' is not an http or https address");
            return request;
        }

        lock (inFlight)
        {
            inFlight.Add(request);
        }

        // Task.Run, so that not even the name look-up or the connection set-up runs on the frame.
        request.Completion = Task.Run(() => RunAsync(request, address, maxBytes));
        return request;
    }

    /// <summary>Ends once every request started so far has ended.</summary>
    public Task WhenIdle()
    {
        lock (inFlight)
        {
            return Task.WhenAll(inFlight.Select(request => request.Completion));
        }
    }

    public void Dispose() => client.Dispose();

    private async Task RunAsync(WebRequest request, Uri address, int maxBytes)
    {
        using var deadline = new CancellationTokenSource(Limits.TotalTimeout);
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
            if (!response.IsSuccessStatusCode)
            {
                request.Fail($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
                return;
            }

            if (response.Content.Headers.ContentLength > maxBytes)
            {
                request.Fail($"the response is {response.Content.Headers.ContentLength} bytes, more than the {maxBytes} allowed");
                return;
            }

            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token);
            var read = await CappedReader.ReadAsync(body, maxBytes, deadline.Token);
            if (read is null)
            {
                request.Fail($"the response is more than the {maxBytes} bytes allowed");
                return;
            }

            request.Succeed(read);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            request.Fail($"no complete answer within {Limits.TotalTimeout.TotalSeconds:0.#} seconds");
        }
        catch (OperationCanceledException)
        {
            // The connect timeout cancels the request with a token that is not ours.
            request.Fail($"could not connect within {Limits.ConnectTimeout.TotalSeconds:0.#} seconds");
        }
        catch (Exception exception)
        {
            // Whatever the server or the network does, the request ends with its error and the game goes on.
            request.Fail(exception.Message);
        }
        finally
        {
            lock (inFlight)
            {
                inFlight.Remove(request);
            }
        }
    }

    private static string Shorten(string text) => text.Length <= 120 ? text : text[..120] + "...";
}
