namespace CarPark.Desktop.Tests.Window;

/// <summary>A test that needs a real window: skipped, with the reason, when a tool it runs is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(params string[] tools)
    {
        Skip = ExternalTool.MissingReason(tools);
    }
}
