using CarPark.Engine.Services;

namespace CarPark.Testing;

/// <summary>The headless host's opener: remembers the addresses instead of launching anything.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address);
}
