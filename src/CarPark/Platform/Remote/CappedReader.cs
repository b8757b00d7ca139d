namespace CarPark.Platform.Remote;

/// <summary>Reads a stream to its end, but never holds more than the cap allows.</summary>
internal static class CappedReader
{
    /// <summary>The stream's bytes, or null as soon as it runs past <paramref name="maxBytes"/>.</summary>
    public static async Task<byte[]?> ReadAsync(Stream stream, int maxBytes, CancellationToken cancellation)
    {
        var buffer = new byte[maxBytes + 1];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(filled), cancellation).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer[..filled];
            }

            filled += read;
        }

        return null;
    }

    public static string TooBig(int maxBytes) => $"larger than {maxBytes} bytes";
}
