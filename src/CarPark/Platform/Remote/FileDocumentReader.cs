/*
 * Turns a file into a DocumentReading: its bytes when they fit the cap, or a sentence saying why
 * not. I/O and access errors become problems too; other exceptions pass to the caller.
 */
namespace CarPark.Platform.Remote;

/// <summary>Reads the settings document from a file, within the limits' size cap.</summary>
internal static class FileDocumentReader
{
    public static async Task<DocumentReading> ReadAsync(string path, RemoteSettingsLimits limits)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 4096, useAsync: true);
            await using (stream.ConfigureAwait(false))
            {
                // A file of exactly MaxBytes is accepted; null means at least one byte more was
                // there.
                var bytes = await CappedReader.ReadAsync(stream, limits.MaxBytes, CancellationToken.None).ConfigureAwait(false);
                return bytes is null
                    ? DocumentReading.Failed(CappedReader.TooBig(limits.MaxBytes))
                    : DocumentReading.Read(bytes);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return DocumentReading.Failed($"cannot be read: {exception.Message}");
        }
    }
}
