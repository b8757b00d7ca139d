namespace CarPark.Platform.Remote;

/// <summary>What reading the settings document gave: its bytes, or the problem in words.</summary>
public sealed record DocumentReading(byte[]? Bytes, string? Problem)
{
    public static DocumentReading Read(byte[] bytes) => new(bytes, null);

    public static DocumentReading Failed(string problem) => new(null, problem);
}
