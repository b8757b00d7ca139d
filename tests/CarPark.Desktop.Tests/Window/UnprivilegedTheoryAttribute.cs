namespace CarPark.Desktop.Tests.Window;

/// <summary>
/// A table of cases run as <see cref="UnprivilegedUser"/>: skipped, with the reason, when no such user can be had
/// or a tool they run is not installed.
/// </summary>
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    public UnprivilegedTheoryAttribute(params string[] tools)
    {
        Skip = ExternalTool.MissingReason(tools) ?? UnprivilegedUser.MissingReason;
    }
}
