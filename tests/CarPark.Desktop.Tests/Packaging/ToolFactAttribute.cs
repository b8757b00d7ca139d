using CarPark.Desktop.Tests.Window;

namespace CarPark.Desktop.Tests.Packaging;

/// <summary>A test that runs an outside program: skipped, with the reason, when it is not installed.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(params string[] tools)
    {
        Skip = ExternalTool.MissingReason(tools);
    }
}
