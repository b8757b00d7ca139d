namespace CarPark.Desktop.Tests.Window;

/// <summary>A table of cases that each need a real window: skipped, with the reason, when a tool they run is not installed.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(params string[] tools)
    {
        Skip = ExternalTool.MissingReason(tools);
    }
}
