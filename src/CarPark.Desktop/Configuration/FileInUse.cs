namespace CarPark.Desktop.Configuration;

/// <summary>Tells the system's answer "another process has this file" from other failures to open it.</summary>
public static class FileInUse
{
    // EWOULDBLOCK from the flock the runtime takes for a share mode (11 on Linux, 35 on macOS), a sharing
    // violation on Windows.
    public static bool IsHeldElsewhere(IOException exception) =>
        OperatingSystem.IsWindows() ? exception.HResult == unchecked((int)0x80070020)
        : OperatingSystem.IsMacOS() ? exception.HResult == 35
        : exception.HResult == 11;
}
