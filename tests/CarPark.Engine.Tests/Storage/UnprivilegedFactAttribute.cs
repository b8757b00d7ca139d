namespace CarPark.Engine.Tests.Storage;

/// <summary>
/// A test of file permissions, which bind only a user without privileges: run as root, its child
/// process drops to the user "nobody" through setpriv, and without setpriv the test is skipped.
/// </summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "file permissions are tested on Linux only";
        }
        else if (Environment.IsPrivilegedProcess && !File.Exists(StoreWriterProcess.Setpriv))
        {
            Skip = $"running as root and {StoreWriterProcess.Setpriv} is missing, so no unprivileged user can be had";
        }
    }
}
