namespace CarPark.Platform;

/// <summary>Reads a stream to its end, but never holds more than the cap allows: the one reader of every download and remote document.</summary>
public static class CappedReader
{
    private const int ChunkBytes = 16 * 1024;

    /// <summary>The stream's bytes, or null as soon as it runs past <paramref name="maxBytes"/>; memory grows with what arrives, not with the cap.</summary>
    public static async Task<byte[]?> ReadAsync(Stream stream, int maxBytes, CancellationToken cancellation)
    {
        using var kept = new MemoryStream();
        var buffer = new byte[Math.Min(ChunkBytes, maxBytes + 1)];
        int count;
        while ((count = await stream.ReadAsync(buffer, cancellation).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + count > maxBytes)
            {
                return null;
            }

            kept.Write(buffer, 0, count);
        }

        return kept.ToArray();
    }

    public static string TooBig(int maxBytes) => $"larger than {maxBytes} bytes";
}
