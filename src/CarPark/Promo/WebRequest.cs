using System.Text;
using CarPark.Engine.Timing;

namespace CarPark.Promo;

/// <summary>
/// One web GET under way. A routine yields it to wait across frames; once it is done it holds
/// either <see cref="Error"/> or the body, as text and as bytes. The request itself runs off the
/// main thread, so no frame ever waits on the network.
/// </summary>
public sealed class WebRequest : IAsyncOperation
{
    private volatile bool done;

    internal WebRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>What went wrong, or null when the body arrived whole.</summary>
    public string? Error { get; private set; }

    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body read as UTF-8, without the byte-order mark some servers put first.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Bytes.AsSpan(Encoding.UTF8.Preamble.Length) : Bytes);

    public bool IsDone => done;

    public float Progress => done ? 1f : 0f;

    /// <summary>Ends when the request does, whatever its outcome; it never faults.</summary>
    public Task Completion { get; internal set; } = Task.CompletedTask;

    internal void Succeed(byte[] body)
    {
        Bytes = body;
        done = true;
    }

    internal void Fail(string problem)
    {
        Error = problem;
        done = true;
    }
}
