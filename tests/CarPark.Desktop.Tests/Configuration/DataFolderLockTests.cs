/*
 * Checks the three outcomes of DataFolderLock.TryTake on temporary folders: taken, held by
 * another, and unusable. A taken lock is released by disposing it.
 */
using CarPark.Desktop.Configuration;

namespace CarPark.Desktop.Tests.Configuration;

public sealed class DataFolderLockTests
{
    [Fact]
    public void A_held_folder_is_refused_by_name_until_its_lock_is_let_go()
    {
        using var data = new TempFolder();

        Assert.Equal(DataFolderLockResult.Taken, DataFolderLock.TryTake(data.Path, out var first, out _));
        // The second attempt must stay inside this block, since leaving it disposes the first lock
        // and frees the folder.
        using (first)
        {
            Assert.Equal(DataFolderLockResult.HeldByAnother, DataFolderLock.TryTake(data.Path, out var second, out var problem));
            Assert.Null(second);
            Assert.Equal($"CarPark is already running with the data folder '{data.Path}'. "
                         + "Close that game first, or give this one another folder with --data-dir.", problem);
        }

        Assert.Equal(DataFolderLockResult.Taken, DataFolderLock.TryTake(data.Path, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_folder_that_refuses_the_lock_file_is_unusable_not_held()
    {
        using var data = new TempFolder();
        // A directory under the lock file's own name keeps the file from being opened, without any
        // other holder.
        Directory.CreateDirectory(Path.Combine(data.Path, DataFolderLock.FileName));

        Assert.Equal(DataFolderLockResult.Unusable, DataFolderLock.TryTake(data.Path, out var taken, out var problem));

        Assert.Null(taken);
        Assert.StartsWith($"Cannot use the data folder '{data.Path}': ", problem);
    }
}
