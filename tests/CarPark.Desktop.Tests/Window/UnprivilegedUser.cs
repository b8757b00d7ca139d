using System.Diagnostics;

namespace CarPark.Desktop.Tests.Window;

/// <summary>
/// A user without root's right to write anywhere, for the tests of folders and files the game may not write:
/// when the tests run as root, the game runs as "nobody" through setpriv; otherwise it runs as the tests' own user.
/// </summary>
public static class UnprivilegedUser
{
    public const int NobodyId = 65534;

    private const string Setpriv = "setpriv";

    private static readonly bool IsRoot = System.Environment.UserName == "root";

    /// <summary>Why the game cannot be run without root's rights here, or null when it can.</summary>
    public static string? MissingReason { get; } = FindMissingReason();

    /// <summary>What to put before "dotnet" to run the game as this user.</summary>
    public static IReadOnlyList<string> Launcher { get; } =
        IsRoot ? [Setpriv, $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups"] : [];

    /// <summary>Nobody's home does not exist; the game and the graphics driver get a folder they may use.</summary>
    public static IReadOnlyDictionary<string, string> Environment { get; } =
        new Dictionary<string, string> { ["HOME"] = System.IO.Path.GetTempPath() };

    /// <summary>Hands <paramref name="path"/> to this user (a no-op when the tests do not run as root).</summary>
    public static void Own(string path)
    {
        if (IsRoot)
        {
            Run("chown", $"{NobodyId}:{NobodyId}", path);
        }
    }

    private static string? FindMissingReason()
    {
        if (!IsRoot)
        {
            return null;
        }

        if (ExternalTool.Find(Setpriv) is null)
        {
            return "The tests run as root and setpriv is not installed to run the game as another user (apt-get install util-linux).";
        }

        return File.ReadLines("/etc/passwd").Any(line => line.Split(':') is [_, _, var uid, ..] && uid == NobodyId.ToString())
            ? null
            : $"The tests run as root and there is no user {NobodyId} (nobody) to run the game as.";
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(program, arguments);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed with {process.ExitCode}.");
        }
    }
}
