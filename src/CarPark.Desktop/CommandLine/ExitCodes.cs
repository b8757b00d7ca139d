namespace CarPark.Desktop.CommandLine;

/// <summary>The process exit codes the game uses.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The command line, the settings or the data folder could not be used.</summary>
    public const int BadInput = 2;
}
