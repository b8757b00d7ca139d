/*
 * Downloads a document over HTTP or HTTPS and returns its bytes, or the problem in words. One
 * deadline runs from before the request to the last byte of the body, while the handler limits
 * connecting separately. Size is checked twice, by the declared length and then by the bytes that
 * arrive.
 */
using System.Globalization;

namespace CarPark.Platform.Remote;

/// <summary>Fetches the settings document with one GET, within the limits' timeouts and size cap.</summary>
internal static class HttpDocumentReader
{
    public static async Task<DocumentReading> ReadAsync(Uri address, RemoteSettingsLimits limits)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
        {
            return DocumentReading.Failed("not an http:// or https:// address");
        }

        using var handler = new SocketsHttpHandler { ConnectTimeout = limits.ConnectTimeout };
        // The client's own timeout is off so that the deadline token alone decides, and the catch
        // filter below can tell which limit ended the request.
        using var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        using var deadline = new CancellationTokenSource(limits.TotalTimeout);
        try
        {
            // Returning at the headers lets the status and length be checked before the body is
            // buffered.
            using var response = await client
                .GetAsync(address, HttpCompletionOption.ResponseHeadersRead, deadline.Token)
                .ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return DocumentReading.Failed(
                    $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
            }

            // A missing length is null and compares false, so such a response goes on to the
            // capped read.
            if (response.Content.Headers.ContentLength > limits.MaxBytes)
            {
                return DocumentReading.Failed(CappedReader.TooBig(limits.MaxBytes));
            }

            var stream = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                var bytes = await CappedReader.ReadAsync(stream, limits.MaxBytes, deadline.Token).ConfigureAwait(false);
                return bytes is null
                    ? DocumentReading.Failed(CappedReader.TooBig(limits.MaxBytes))
                    : DocumentReading.Read(bytes);
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            // This filtered catch must come first: a cancellation without the deadline having
            // passed is put down to the connect timeout.
            return DocumentReading.Failed($"no answer within {Seconds(limits.TotalTimeout)} s");
        }
        catch (OperationCanceledException)
        {
            // The handler gives up on a connection that is not made within its connect timeout.
            return DocumentReading.Failed($"no connection within {Seconds(limits.ConnectTimeout)} s");
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException)
        {
            return DocumentReading.Failed($"cannot be fetched: {exception.Message}");
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point: 2.5 seconds gives "2.5", 3 gives "3".
    /// </summary>
    private static string Seconds(TimeSpan span) => span.TotalSeconds.ToString("0.##", CultureInfo.InvariantCulture);
}
