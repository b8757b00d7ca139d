using System.Diagnostics;

namespace CarPark.Engine.Tests.Storage;

/// <summary>Runs the store writer to its end in a process of its own, dropping root first.</summary>
internal static class StoreWriterProcess
{
    public const string Setpriv = "/usr/bin/setpriv";

    // The user "nobody" on Linux.
    private const string Nobody = "65534";

    public static (int ExitCode, string Output) RunUnprivileged(params string[] args)
    {
        // The writer is referenced by this test project, so its build output sits beside ours.
        var writer = Path.Combine(AppContext.BaseDirectory, "CarPark.StoreWriter.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var command = new List<string> { dotnet, writer, "--exit" };
        command.AddRange(args);
        if (Environment.IsPrivilegedProcess)
        {
            command.InsertRange(0, [Setpriv, "--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups"]);
        }

        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        command.Skip(1).ToList().ForEach(start.ArgumentList.Add);
        // Nobody's home does not exist; the runtime wants somewhere to keep its own files.
        start.Environment["HOME"] = Path.GetTempPath();
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        return (child.ExitCode, output.Result + errors);
    }
}
