namespace CarPark.Desktop.Tests.Window;

/// <summary>Finds the programs the window tests run (Xvfb, xdotool) on the PATH.</summary>
public static class ExternalTool
{
    public const string Xvfb = "Xvfb";
    public const string XvfbRun = "xvfb-run";
    public const string Xdotool = "xdotool";
    public const string Xprop = "xprop";
    public const string DesktopFileValidate = "desktop-file-validate";
    public const string AppstreamCli = "appstreamcli";

    public static bool IsInstalled(string name) => Find(name) is not null;

    /// <summary>Why a test that runs <paramref name="tools"/> is skipped, or null when they are all installed.</summary>
    public static string? MissingReason(IEnumerable<string> tools)
    {
        var missing = tools.Where(tool => !IsInstalled(tool)).ToArray();
        return missing.Length == 0
            ? null
            : $"Not installed: {string.Join(", ", missing)} (apt-get install xvfb xdotool x11-utils desktop-file-utils appstream; .ci/run installs them).";
    }

    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, name))
        .FirstOrDefault(File.Exists);
}
