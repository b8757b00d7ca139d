namespace CarPark.Desktop.Configuration;

public enum DataFolderLockResult
{
    Taken,

    /// <summary>Another game is running with this data folder.</summary>
    HeldByAnother,

    /// <summary>The folder would not take the lock file: it cannot be written.</summary>
    Unusable,
}
