namespace CarPark.Desktop.Tests.Window;

/// <summary>How a run of the game ended: its exit code and everything it printed.</summary>
public sealed record GameRun(int ExitCode, string Output, string Errors)
{
    public override string ToString() =>
        $"exit code {ExitCode}{Environment.NewLine}stdout:{Environment.NewLine}{Output}{Environment.NewLine}stderr:{Environment.NewLine}{Errors}";
}
