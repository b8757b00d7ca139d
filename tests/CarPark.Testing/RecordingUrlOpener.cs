using CarPark.Engine.Services;

namespace CarPark.Testing;

/// <summary>
/// The headless host's opener: remembers the addresses instead of launching anything. Addresses
/// listed in <see cref="Failing"/> fail, reported from another thread as a desktop opener reports them.
/// </summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    /// <summary>Addresses whose opening fails.</summary>
    public HashSet<string> Failing { get; } = [];

    public void Open(Uri address, Action failed)
    {
        Opened.Add(address);
        if (Failing.Contains(address.AbsoluteUri) || Failing.Contains(address.OriginalString))
        {
            var reporter = new Thread(() => failed());
            reporter.Start();
            reporter.Join();
        }
    }
}
