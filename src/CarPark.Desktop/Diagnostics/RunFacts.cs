using System.Reflection;
using System.Runtime.InteropServices;

namespace CarPark.Desktop.Diagnostics;

/// <summary>What this run of the game is: its version and what it runs on. The log starts with them, and every crash report.</summary>
public sealed record RunFacts(string GameVersion, string DotNet, string Os)
{
    /// <summary>The facts of this process; the version is the one --version prints.</summary>
    public static RunFacts Current() => new(
        typeof(RunFacts).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown",
        RuntimeInformation.FrameworkDescription,
        $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");

    /// <summary>The first line of every run in the log; <paramref name="logPath"/> is null when the log has only the console.</summary>
    public string HeaderLine(string dataDir, string? logPath) =>
        $"CarPark {GameVersion} starting on {DotNet}, {Os}; data folder {dataDir}; log {logPath ?? "on the console only"}";
}
