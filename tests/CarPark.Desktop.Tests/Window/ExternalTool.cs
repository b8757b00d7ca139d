namespace CarPark.Desktop.Tests.Window;

/// <summary>Finds the programs the window tests run (Xvfb, xdotool) on the PATH.</summary>
public static class ExternalTool
{
    public const string Xvfb = "Xvfb";
    public const string Xdotool = "xdotool";

    public static bool IsInstalled(string name) => Find(name) is not null;

    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, name))
        .FirstOrDefault(File.Exists);
}
