namespace CarPark.Desktop.Tests.Window;

/// <summary>Which connections an <see cref="XDisplayGate"/> lets through to its server.</summary>
public enum XDisplayGateRule
{
    /// <summary>The first one only: the display check gets in, the window library does not.</summary>
    FirstClientOnly,

    /// <summary>Every one until all clients have left once, then none: a server that resets when its last client leaves.</summary>
    UntilEmpty,
}
