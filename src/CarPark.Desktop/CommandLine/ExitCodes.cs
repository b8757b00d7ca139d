using CarPark.Engine.Raylib.Hosting;

namespace CarPark.Desktop.CommandLine;

/// <summary>The process exit codes the game uses.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>An exception nothing else caught ended the game; the crash file beside the log tells what happened.</summary>
    public const int Crash = 1;

    /// <summary>The command line, the settings or the data folder (one that cannot be written in) could not be used.</summary>
    public const int BadInput = 2;

    /// <summary>There was no display, or no window with OpenGL could be opened on it.</summary>
    public const int NoDisplay = WindowHost.NoDisplayExitCode;

    /// <summary>Another copy of the game is running with the same data folder.</summary>
    public const int AlreadyRunning = 4;

    /// <summary>"levels verify" found a level that the autopilot could not complete with every vehicle.</summary>
    public const int LevelsNotCompleted = 5;
}
