namespace CarPark.Desktop.Configuration;

/// <summary>
/// Keeps a second copy of the game out of a data folder in use: two games writing one store lose each other's
/// progress. The lock is an open file the system locks for this process alone (flock on Linux and macOS, a share
/// mode on Windows), so it goes when the process goes, however it ends, and a crash never leaves it behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "carpark.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>Takes the lock on <paramref name="dataDir"/>, or says why it cannot: another game holds it, or the folder refuses the file.</summary>
    public static DataFolderLockResult TryTake(string dataDir, out DataFolderLock? taken, out string? problem)
    {
        var path = Path.Combine(dataDir, FileName);
        taken = null;
        try
        {
            // The file itself is left in place when the game ends: deleting it could let a third game lock a new
            // file of the same name while a second one still holds the old.
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            problem = null;
            return DataFolderLockResult.Taken;
        }
        catch (UnauthorizedAccessException exception)
        {
            problem = $"Cannot use the data folder '{dataDir}': cannot write '{path}': {exception.Message}";
            return DataFolderLockResult.Unusable;
        }
        catch (IOException exception) when (FileInUse.IsHeldElsewhere(exception))
        {
            problem = $"CarPark is already running with the data folder '{dataDir}'. "
                      + "Close that game first, or give this one another folder with --data-dir.";
            return DataFolderLockResult.HeldByAnother;
        }
        catch (IOException exception)
        {
            problem = $"Cannot use the data folder '{dataDir}': cannot open '{path}': {exception.Message}";
            return DataFolderLockResult.Unusable;
        }
    }

    public void Dispose() => file.Dispose();
}
