using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace CarPark.Tests.Content;

/// <summary>
/// Makes a file unreadable (mode 000) and runs code as someone whom that stops. Root reads any file,
/// so under root the code runs on a thread of its own whose file-system user is "nobody" (65534):
/// Linux checks file permissions against that user, for that thread only, and the file fails to open
/// just as it would for a player.
/// </summary>
[SupportedOSPlatform("linux")]
public static class UnreadableFile
{
    private const uint Nobody = 65534;

    public static void Make(string path) => File.SetUnixFileMode(path, UnixFileMode.None);

    /// <summary>Runs <paramref name="work"/> where unreadable files cannot be read; every folder above them must let others in.</summary>
    public static T Read<T>(Func<T> work)
    {
        if (GetEUid() != 0)
        {
            return work();
        }

        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            _ = SetFsUid(Nobody);
            try
            {
                // The call answers with the user it replaces, so a second one shows whether the first took.
                if (SetFsUid(Nobody) != Nobody)
                {
                    throw new InvalidOperationException("The thread's file-system user could not be changed to nobody.");
                }

                result = work();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                _ = SetFsUid(0);
            }
        });
        thread.Start();
        thread.Join();
        return failure is null ? result : throw new InvalidOperationException("Reading as nobody failed.", failure);
    }

    /// <summary>Lets others into <paramref name="folder"/> (a temporary folder is private to its owner).</summary>
    public static void OpenToOthers(string folder) =>
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

    // Returns the previous file-system user; changes only the calling thread's.
    [DllImport("libc", EntryPoint = "setfsuid")]
    private static extern uint SetFsUid(uint fsuid);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEUid();
}
