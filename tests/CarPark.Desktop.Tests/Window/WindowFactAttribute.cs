namespace CarPark.Desktop.Tests.Window;

/// <summary>A test that needs a real window: skipped, with the reason, when a tool it runs is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(params string[] tools)
    {
        var missing = tools.Where(tool => !ExternalTool.IsInstalled(tool)).ToArray();
        if (missing.Length > 0)
        {
            Skip = $"Not installed: {string.Join(", ", missing)} (apt-get install xvfb xdotool; .ci/run installs them).";
        }
    }
}
