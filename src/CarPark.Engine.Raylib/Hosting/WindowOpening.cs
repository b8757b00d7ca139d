using CarPark.Engine.Logging;

namespace CarPark.Engine.Raylib.Hosting;

/// <summary>
/// Watches raylib's reports while InitWindow runs. When raylib cannot set up its window library or its window,
/// it says so and carries on into OpenGL calls that crash the process, so such a report is the last safe moment:
/// the refusal is logged, with what the window library said was missing, and the process ends there with
/// <see cref="WindowHost.NoDisplayExitCode"/>.
/// </summary>
internal sealed class WindowOpening(Log log, string where)
{
    private const string GlfwErrorPrefix = "GLFW: Error: ";
    private const string DescriptionMark = "Description: ";

    // Raylib's own words for the failures it does not stop at, and what each means for the player.
    private static readonly (string Report, string Meaning)[] Fatal =
    [
        ("GLFW: Failed to initialize GLFW", "the window library could not connect to {0}"),
        ("GLFW: Failed to get primary monitor", "{0} reports no monitor"),
        ("GLFW: Failed to initialize Window", "no window with OpenGL 3.3 could be created on {0}"),
        ("PLATFORM: Failed to initialize graphics device", "no window with OpenGL 3.3 could be created on {0}"),
        ("GLAD: Cannot load OpenGL extensions", "the OpenGL driver on {0} does not provide OpenGL 3.3's functions"),
    ];

    private string? lastLibraryError;

    /// <summary>The message that ends the game for <paramref name="report"/>, or null when raylib can go on after it.</summary>
    public string? Explain(string report)
    {
        if (report.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal))
        {
            var mark = report.IndexOf(DescriptionMark, StringComparison.Ordinal);
            lastLibraryError = mark < 0 ? report[GlfwErrorPrefix.Length..] : report[(mark + DescriptionMark.Length)..];
            return null;
        }

        foreach (var (fatalReport, meaning) in Fatal)
        {
            if (report.StartsWith(fatalReport, StringComparison.Ordinal))
            {
                var cause = lastLibraryError is null ? "" : $" ({lastLibraryError.TrimEnd('.')})";
                return $"CarPark cannot open a window: {string.Format(meaning, where)}{cause}. "
                       + "Check that the display is running and that OpenGL drivers are installed (Mesa on Linux).";
            }
        }

        return null;
    }

    /// <summary>Ends the process when <paramref name="report"/> is one raylib does not survive.</summary>
    public void See(string report)
    {
        if (Explain(report) is { } refusal)
        {
            log.Error(refusal);
            Environment.Exit(WindowHost.NoDisplayExitCode);
        }
    }
}
